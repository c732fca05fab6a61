using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Points its object straight down whatever its parent does (shadows and markers on the ground).</summary>
public sealed class PointDown : Behaviour
{
    private static readonly Quaternion Down = Mathf.Euler(new Vector3(90f, 0f, 0f));

    protected override void Update() => transform.Rotation = Down;
}
