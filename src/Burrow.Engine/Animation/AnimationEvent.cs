namespace Burrow.Engine;

/// <summary>A method to call, by name, on the animator object's behaviours when a state reaches
/// <see cref="Time"/> seconds.</summary>
public sealed class AnimationEvent
{
    public float Time { get; }
    public string FunctionName { get; }

    public AnimationEvent(float time, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = MathF.Max(0f, time);
        FunctionName = functionName;
    }
}
