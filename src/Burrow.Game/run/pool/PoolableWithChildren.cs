using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A pooled object whose spawn points and other children are told of its load and return.</summary>
public class PoolableWithChildren : Poolable
{
    public PoolableEvents?[] children = Array.Empty<PoolableEvents?>();

    /// <summary>Collects every child behaviour of the object and below, as the editor would.</summary>
    public void GetChildren() => children = GetComponentsInChildren<PoolableEvents>(true).ToArray();

    public override void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        base.OnLoaded(template, parent, localPos, localScale, localRotation);
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child is null) { TWLog.LogError("Null child in " + template.Name); continue; }
            child.OnLoaded();
        }
    }

    public override void OnPooled()
    {
        base.OnPooled();
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (child is null) { TWLog.Log("CHILD MISSING ON " + Name, "red"); continue; }
            child.OnPooled();
        }
    }
}
