using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Sends the boss to the lane this volume's parent sits in.</summary>
public class BossDirectionChangeTrigger : Trigger
{
    public Transform? parentPos;
    public CollectableSpawner? crateSpawner;
    public Player.Lanes currentLane = Player.Lanes.Middle;
    private static readonly WaitForSeconds CrateDelay = new(0.25f);

    protected override void OnEnable()
    {
        base.OnEnable();
        parentPos ??= transform.Parent ?? transform;
        crateSpawner ??= parentPos.GetComponentInChildren<CollectableSpawner>();
        currentLane = GetCurrentLane();
    }

    /// <summary>The nearest lane to the parent; halfway between the middle and a side lane counts as the middle.</summary>
    public Player.Lanes GetCurrentLane()
    {
        float x = (parentPos ?? transform).Position.X;
        float l = MathF.Abs(x + 2.5f), m = MathF.Abs(x), r = MathF.Abs(x - 2.5f);
        if (l < m && l < r) return Player.Lanes.Left;
        return m > r ? Player.Lanes.Right : Player.Lanes.Middle;
    }

    public override void OnTriggered()
    {
        base.OnTriggered();
        InRangeTriggered();
    }

    public virtual void InRangeTriggered()
    {
        if (PlayerController.Instance is not { } player) return;
        player.ChangeBossSequenceDirection(currentLane, false);
        if (isActiveAndEnabled) StartCoroutine(DelayCrateSpawn());
    }

    /// <summary>The crate lands a moment after the boss throws it.</summary>
    public IEnumerator DelayCrateSpawn()
    {
        yield return CrateDelay;
        if (crateSpawner != null) crateSpawner.SpawnItem();
    }
}
