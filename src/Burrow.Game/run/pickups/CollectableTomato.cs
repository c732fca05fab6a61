/*
 * Turns a waiting tomato by setting its rotation from the game clock, and leaves the motion to the
 * animator once it is collected; OnLoaded puts a pooled instance back into the waiting state.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The tomato: all tomatoes on the track spin in step until collected.</summary>
public class CollectableTomato : Collectable
{
    public const float ROTATION_SPEED = 180f;

    public Transform? rotator;

    public override void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        base.OnLoaded(template, parent, localPos, localScale, localRotation);
        if (animator != null)
        {
            animator.enabled = false;
            animator.gameObject.SetActive(true);
        }
        if (rotator != null) rotator.LocalPosition = Vector3.Zero;
        collected = false;
    }

    public override void OnCollect()
    {
        if (animator != null) animator.enabled = true;
        base.OnCollect();
    }

    protected override void Update()
    {
        base.Update();
        // The angle comes from the clock, not a sum kept per tomato: at 1.5 seconds it is 270
        // degrees for each.
        if (!collected && rotator != null) rotator.Rotation = Mathf.Euler(0f, Time.time * ROTATION_SPEED, 0f);
    }
}
