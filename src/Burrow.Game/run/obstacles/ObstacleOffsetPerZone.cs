using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>One obstacle template serves both zone looks: a part of it stands elsewhere in the market.</summary>
public sealed class ObstacleOffsetPerZone : Behaviour
{
    public Transform? objectToOffset;
    public Vector3 offsetForGarden;
    public Vector3 offsetForMarket;

    /// <summary>Called by the pool each time the obstacle is loaded or returned.</summary>
    public void UpdateOffset()
    {
        if (objectToOffset == null) return;
        bool market = SegmentManager.Instance is { } track && track.GetBasicZoneType() == Zone.ZoneType.Market;
        objectToOffset.LocalPosition = market ? offsetForMarket : offsetForGarden;
    }
}
