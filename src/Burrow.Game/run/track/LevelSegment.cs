using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Designer data: the pooled items of one stretch of track, placed relative to its start.</summary>
public class LevelSegment
{
    [Serializable]
    public class ItemDetails
    {
        public Poolable? poolableItem;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 scale = Vector3.One;
    }

    public const string ParentSuffix = "_Parent";

    private string name = "";
    private string parentName = ParentSuffix;

    /// <summary>The asset's name; the spawned stretch's parent is called this followed by "_Parent".</summary>
    public string Name
    {
        get => name;
        set { name = value; parentName = value + ParentSuffix; }
    }

    internal string ParentName => parentName;

    public Zone.ZoneType zoneType;
    public List<ItemDetails> items = new();
    public float segmentLength;

    public Segment SpawnSegment(float spawnDistance, float spawnHeight)
    {
        var segment = Segment.Rent();
        var parent = Segment.RentParent(parentName);
        for (int i = 0; i < items.Count; i++)
        {
            var details = items[i];
            if (details.poolableItem is null)
            {
                Log.Error("Missing prefab in " + name + ". Skipping");
                continue;
            }
            var instance = ObjectPool.LoadTemplate(details.poolableItem, parent.transform)!;
            // The parent is still at the origin, so these world values are the local ones.
            instance.transform.SetPositionAndRotation(details.position, details.rotation);
            instance.transform.LocalScale = details.scale;
            segment.items.Add(instance);
        }
        parent.transform.Position = new Vector3(0f, spawnHeight, spawnDistance);
        parent.SetActive(true);
        segment.Length = segmentLength;
        segment.SegmentParent = parent.transform;
        segment.Source = this;
        return segment;
    }

    public override string ToString() => name;
}
