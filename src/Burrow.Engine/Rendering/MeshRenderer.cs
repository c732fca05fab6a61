namespace Burrow.Engine;

/// <summary>Draws a primitive mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    public bool Enabled = true;
    public PrimitiveType Mesh = PrimitiveType.Box;
    public Material? SharedMaterial;
}
