using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A spawn point inside a segment: when the segment is loaded it may place one obstacle, picked at
/// random from its templates, and returns it with the segment.</summary>
public class ObstacleSpawner : PoolableEvents
{
    public Poolable?[] templates = Array.Empty<Poolable?>();
    public float chance = 1f;
    /// <summary>Marks a path (the boss crates' lane); a path never spawns by itself.</summary>
    public bool isPath;
    /// <summary>Where the spawn point is drawn while authoring levels; nothing reads it in play.</summary>
    public Vector3 drawOffset;
    public Poolable? spawned;

    public Poolable?[] Templates => templates;
    public float Chance => chance;

    protected override void OnEnable()
    {
        if (spawned == null && ShouldSpawn()) SpawnItem();
    }

    public bool ShouldSpawn() => !isPath && GameRandom.Value <= chance;

    public virtual void SpawnItem()
    {
        if (templates.Length == 0) return;
        OnPooled();
        var template = templates[GameRandom.Range(0, templates.Length)];
        spawned = ObjectPool.LoadTemplate(template, transform, Vector3.Zero, Vector3.One, Quaternion.Identity);
    }

    public override void OnPooled()
    {
        ClearItem();
        if (!isPath || transform.Parent == null) return;
        var crate = transform.Parent.GetComponentInChildren<BossSequenceCollectable>(true);
        if (crate != null) ObjectPool.PoolItem(crate);
    }

    public void ClearItem()
    {
        if (spawned != null) ObjectPool.PoolItem(spawned);
        spawned = null;
    }

    /// <summary>The obstacle has been taken over by level content: forget it without pooling it.</summary>
    public void OnObstacleActivated() => spawned = null;
}
