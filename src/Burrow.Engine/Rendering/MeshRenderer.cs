namespace Burrow.Engine;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public bool Enabled = true;
    public PrimitiveType Mesh = PrimitiveType.Box;
    public Material? SharedMaterial;

    /// <summary>Draws a soft dark disc on the ground under the object.</summary>
    public bool CastBlobShadow;

    private Material? _instance;

    /// <summary>This renderer's own material: the first read copies the shared one (or makes a white one),
    /// and the copy becomes the shared material, so changes to it touch this renderer only.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null || !ReferenceEquals(SharedMaterial, _instance))
            {
                _instance = SharedMaterial != null ? new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" } : new Material();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set { SharedMaterial = value; _instance = value; }
    }
}
