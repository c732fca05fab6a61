namespace Burrow.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects in order.</summary>
public sealed class Scene
{
    // Pooled objects wait at the root, so a run's scene holds a pool's worth of roots.
    internal readonly List<GameObject> Roots = new(1024);

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public int RootCount => Roots.Count;
    public List<GameObject> GetRootGameObjects() => new(Roots);

    public override string ToString() => Name;
}
