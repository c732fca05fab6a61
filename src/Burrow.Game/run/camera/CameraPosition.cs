using System.Numerics;

namespace Burrow.Game.Run;

/// <summary>Designer data: a stored camera pose.</summary>
[Serializable]
public class CameraPosition
{
    public Vector3 position;
    public Vector3 rotation;

    public Vector3 Position => position;
    public Vector3 Rotation => rotation;
}
