using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Lays a row of pooled items at a fixed spacing when its segment is activated and returns them
/// when the segment goes back to the pool.</summary>
public class ItemRepeater : PoolableEvents
{
    public Poolable?[] itemTemplates = Array.Empty<Poolable?>();
    public float chance = 1f;
    public int repeatCount = 1;
    public float spacing = 2.65f;
    public Vector3 offset;
    public float randomRotation;
    public bool verticalRepeater;
    public readonly List<Poolable> created = new();

    public Poolable?[] Templates => itemTemplates;
    public int RepeatCount => repeatCount;

    protected override void OnEnable()
    {
        if (GameRandom.Value <= chance) RepeatItems();
        else ClearItems();
    }

    public override void OnPooled() => ClearItems();

    public void RepeatItems()
    {
        ClearItems();
        if (itemTemplates.Length == 0 || repeatCount <= 0) return;
        for (int i = 0; i < repeatCount; i++)
        {
            var template = itemTemplates[GameRandom.Range(0, itemTemplates.Length)];
            if (template == null) continue;
            var local = (verticalRepeater ? new Vector3(0f, spacing * i, 0f) : new Vector3(0f, 0f, spacing * i)) + offset;
            var rotation = Mathf.Euler(0f, GameRandom.Range(-randomRotation, randomRotation), 0f);
            var item = ObjectPool.LoadTemplate(template, transform, local, Vector3.One, rotation);
            if (item != null) created.Add(item);
        }
    }

    /// <summary>Returns the row's items that are still in the row: one collected meanwhile has gone back to the
    /// pool by itself and may already lie in another row.</summary>
    public void ClearItems()
    {
        for (int i = 0; i < created.Count; i++)
        {
            var item = created[i];
            if (item.Alive() && !item.isPooled && item.transform.Parent == transform) ObjectPool.PoolItem(item);
        }
        created.Clear();
    }

    /// <summary>The world z of every slot; all at the repeater's own z when the row stands upwards.</summary>
    public float[] GetZPositions()
    {
        float own = transform.Position.Z;
        var result = new float[Math.Max(0, repeatCount)];
        for (int i = 0; i < result.Length; i++) result[i] = verticalRepeater ? own : spacing * i + offset.Z + own;
        return result;
    }

    /// <summary>Authoring: a box as long as the row along z, from the repeater forwards; an existing box keeps
    /// its width and height.</summary>
    public BoxCollider ConfigureBoxCollider()
    {
        var box = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        float length = spacing * repeatCount;
        box.Size = new Vector3(box.Size.X, box.Size.Y, length);
        box.Center = new Vector3(box.Center.X, box.Center.Y, length * 0.5f);
        return box;
    }
}
