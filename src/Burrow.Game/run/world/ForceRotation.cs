using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Holds its object at a fixed world rotation after every frame, over whatever the animation set.</summary>
public sealed class ForceRotation : Behaviour
{
    /// <summary>Degrees.</summary>
    public Vector3 rotation;

    protected override void LateUpdate() => transform.EulerAngles = rotation;
}
