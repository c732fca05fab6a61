namespace Burrow.Engine;

/// <summary>Input's hook into the frame: polled first thing.</summary>
internal static class InputSystem
{
    internal static void Reset() { }
    internal static void BeginFrame(IInputSource? source, float realDeltaTime) => source?.Poll(realDeltaTime);
}
