using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>One spawned stretch of track: its parent object, which carries every item it placed.</summary>
public class Segment
{
    public const string NoName = "n/a";

    public float Length;
    public Transform? SegmentParent;
    /// <summary>A fixed scene stretch (the starting area, the toy shop): only hidden when it goes.</summary>
    public bool disableOnPool;
    public bool streetSegment;
    public List<Poolable> items = new();

    /// <summary>The level segment it was spawned from; none for fixed stretches.</summary>
    internal LevelSegment? Source;

    // Parents and records of returned stretches are reused, so a warm track spawns without allocating.
    private static readonly Stack<GameObject> SpareParents = new();
    private static readonly Stack<Segment> SpareSegments = new();

    static Segment() => GameState.OnNewHost(ResetStatics);

    public float ZPos => SegmentParent?.Position.Z ?? 0f;

    public string SegmentName
    {
        get
        {
            if (SegmentParent is null) return NoName;
            string parentName = SegmentParent.Name;
            if (Source != null && parentName == Source.ParentName) return Source.Name;
            return parentName.Replace(LevelSegment.ParentSuffix, "");
        }
    }

    public void Move(float amount)
    {
        if (SegmentParent is null) return;
        var p = SegmentParent.LocalPosition;
        p.Z -= amount;
        SegmentParent.LocalPosition = p;
    }

    public bool ShouldDespawn(float despawnDistance) => ZPos < -Length - despawnDistance;

    public void ReturnItemsToPool()
    {
        if (disableOnPool)
        {
            if (SegmentParent.Alive()) SegmentParent!.gameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < items.Count; i++)
            if (Owns(items[i])) ObjectPool.PoolItem(items[i]);
        items.Clear();
        if (!SegmentParent.Alive()) { SegmentParent = null; return; }
        var parent = SegmentParent!;
        // Whatever still hangs under the parent only rides on this stretch (the hopper tunnel, the boss
        // figure): it keeps its place in the world instead of going with the stretch.
        for (int i = parent.ChildCount - 1; i >= 0; i--) parent.GetChild(i).SetParent(null, true);
        parent.gameObject.SetActive(false);
        SpareParents.Push(parent.gameObject);
        SegmentParent = null;
    }

    /// <summary>Whether an item listed here is still this stretch's: loaded, and under its parent or let loose by it
    /// (a pickup being collected or pulled by the magnet). A pickup collected here has gone back to the pool and
    /// may since ride in another stretch's row; that one is not ours to return.</summary>
    public bool Owns(Poolable item)
    {
        if (!item.Alive() || item.isPooled) return false;
        var parent = item.transform.Parent;
        return parent == null || (SegmentParent.Alive() && item.transform.IsChildOf(SegmentParent!));
    }

    public void ReturnPassedItemsToPool()
    {
        if (streetSegment || items.Count == 0) return;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!Owns(item))
            {
                items.RemoveAt(i);
                continue;
            }
            if (item.transform.Position.Z < 0f)
            {
                ObjectPool.PoolItem(item);
                items.RemoveAt(i);
            }
        }
    }

    // Reused by the pickup searches below, so clearing pickups allocates nothing.
    private static readonly List<Powerup> FoundPowerups = new();
    private static readonly List<Collectable> FoundCollectables = new();

    /// <summary>Takes the power-up pickups off this stretch; with <paramref name="onlyBossPowerups"/> only those a
    /// boss sequence does not allow. The items stay listed: their later return finds them already pooled.</summary>
    public void DeactivatePowerups(bool onlyBossPowerups)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Alive() || item.isPooled) continue;
            FoundPowerups.Clear();
            item.GetComponentsInChildren(false, FoundPowerups);
            bool remove = false;
            for (int j = 0; j < FoundPowerups.Count && !remove; j++)
                remove = !onlyBossPowerups || IsPowerupNotAllowedForBossSequences(FoundPowerups[j].characterPowerup);
            FoundPowerups.Clear();
            if (remove) Deactivate(item);
        }
    }

    /// <summary>Takes the cages not yet collected off this stretch, once the run holds all it may.</summary>
    public void DeactivateCages()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Alive() || item.isPooled) continue;
            FoundCollectables.Clear();
            item.GetComponentsInChildren(false, FoundCollectables);
            bool remove = false;
            for (int j = 0; j < FoundCollectables.Count && !remove; j++)
            {
                var c = FoundCollectables[j];
                remove = !c.HasBeenCollected && c.collectableType is Collectable.CollectableTypes.BronzeCage
                    or Collectable.CollectableTypes.SilverCage or Collectable.CollectableTypes.GoldCage;
            }
            FoundCollectables.Clear();
            if (remove) Deactivate(item);
        }
    }

    private static void Deactivate(Poolable item)
    {
        item.gameObject.SetActive(false);
        ObjectPool.PoolItem(item);
    }

    public static bool IsPowerupNotAllowedForBossSequences(CharacterPowerupManager.Powers power)
        => power is CharacterPowerupManager.Powers.JellyBean or CharacterPowerupManager.Powers.Balloons;

    public bool RemoveItemFromSegment(Poolable item)
    {
        if (items.Count == 0) return false;
        int index = items.IndexOf(item);
        if (index < 0) return false;
        items.RemoveAt(index);
        return true;
    }

    internal static Segment Rent()
    {
        var segment = SpareSegments.Count > 0 ? SpareSegments.Pop() : new Segment();
        segment.Length = 0f;
        segment.SegmentParent = null;
        segment.disableOnPool = false;
        segment.streetSegment = false;
        segment.items.Clear();
        segment.Source = null;
        return segment;
    }

    /// <summary>Takes back a record that has left the track; fixed stretches are never reused.</summary>
    internal static void Recycle(Segment segment)
    {
        if (segment.disableOnPool || segment.SegmentParent != null) return;
        SpareSegments.Push(segment);
    }

    /// <summary>An inactive parent at the origin, reused when one is spare.</summary>
    internal static GameObject RentParent(string name)
    {
        while (SpareParents.Count > 0)
        {
            var spare = SpareParents.Pop();
            if (!spare.Alive()) continue; // left behind by a scene switch
            spare.Name = name;
            spare.transform.LocalPosition = System.Numerics.Vector3.Zero;
            return spare;
        }
        var parent = new GameObject(name);
        parent.SetActive(false);
        return parent;
    }

    /// <summary>A stretch that stands in the scene, such as the starting area.</summary>
    public static Segment Fixed(Transform parent, float length)
        => new() { SegmentParent = parent, Length = length, disableOnPool = true };

    private static void ResetStatics()
    {
        SpareParents.Clear();
        SpareSegments.Clear();
        FoundPowerups.Clear();
        FoundCollectables.Clear();
    }
}
