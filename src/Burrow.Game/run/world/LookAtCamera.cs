using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Keeps a flat object facing the main camera, turned about its facing axis by <see cref="ZAngle"/>.</summary>
public sealed class LookAtCamera : Behaviour
{
    public float zAngle;
    public Camera? mainCamera;
    public Vector3 vector;
    public Quaternion rotation;

    public float ZAngle { get => zAngle; set => zAngle = value; }

    protected override void Start() => mainCamera = Camera.main;

    protected override void Update()
    {
        if (mainCamera == null) return;
        vector = mainCamera.transform.Position - transform.Position;
        if (vector.LengthSquared() < 1e-8f) return;
        rotation = Mathf.LookRotation(vector, Vector3.UnitY);
        transform.Rotation = rotation * Mathf.Euler(new Vector3(0f, 180f, zAngle));
    }
}
