namespace Burrow.Engine;

/// <summary>Designer data for an animator: its layers, each a state machine. Shared between animators;
/// the running state lives in each <see cref="Animator"/>.</summary>
public sealed class AnimatorController
{
    public string Name { get; }
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController(string name) { Name = name; }

    /// <summary>Adds a layer; the first one is the base layer.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorLayer(name, defaultWeight);
        Layers.Add(l);
        return l;
    }
}
