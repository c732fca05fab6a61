using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Picks the character model's facial expression cells: the animations drive each feature's controller
/// object's x scale as a cell index into a horizontal strip of pictures, and this turns it into the texture offset.</summary>
public class TriggerAnimationEvent : Behaviour
{
    public const string EyeLeftName = ":eye_L";
    public const string EyeRightName = ":eye_R";
    public const string EyebrowLeftName = ":eyebrow_L";
    public const string EyebrowRightName = ":eyebrow_R";
    public const string MouthName = ":mouth";

    public Transform? leftEyeController, rightEyeController, leftEyebrowController, rightEyebrowController, mouthController;
    public MeshRenderer? leftEyeRenderer, rightEyeRenderer, leftEyebrowRenderer, rightEyebrowRenderer, mouthRenderer;

    protected override void Start() => StartCoroutine(TriggerNextFrame());

    private IEnumerator TriggerNextFrame()
    {
        yield return null;
        TriggerAllEvents();
    }

    /// <summary>Also an animation event of the model.</summary>
    public void TriggerAllEvents()
    {
        Apply(rightEyeRenderer, rightEyeController);
        Apply(leftEyeRenderer, leftEyeController);
        Apply(leftEyebrowRenderer, leftEyebrowController);
        Apply(rightEyebrowRenderer, rightEyebrowController);
        Apply(mouthRenderer, mouthController);
    }

    private static void Apply(MeshRenderer? renderer, Transform? controller)
    {
        if (renderer == null || controller == null) return;
        var material = renderer.Material;
        // Halves go to the even cell, as the animation curves expect.
        float cell = MathF.Round(controller.LocalScale.X, MidpointRounding.ToEven);
        material.MainTextureOffset = new Vector2(material.MainTextureScale.X * cell, 0f);
    }

    public static void ResetOffset(MeshRenderer? renderer)
    {
        if (renderer != null) renderer.Material.MainTextureOffset = Vector2.Zero;
    }

    /// <summary>Finds the five renderers among all children by name, skipping the lower-detail copies.</summary>
    public void LinkRenderers()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            string name = renderer.gameObject.Name;
            if (name.Contains("LOD", StringComparison.Ordinal)) continue;
            if (name.Contains(EyebrowLeftName, StringComparison.Ordinal)) leftEyebrowRenderer = renderer;
            else if (name.Contains(EyebrowRightName, StringComparison.Ordinal)) rightEyebrowRenderer = renderer;
            else if (name.Contains(EyeLeftName, StringComparison.Ordinal)) leftEyeRenderer = renderer;
            else if (name.Contains(EyeRightName, StringComparison.Ordinal)) rightEyeRenderer = renderer;
            else if (name.Contains(MouthName, StringComparison.Ordinal)) mouthRenderer = renderer;
        }
    }
}
