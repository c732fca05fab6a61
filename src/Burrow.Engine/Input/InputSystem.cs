namespace Burrow.Engine;

/// <summary>Input's hook into the frame: polled first thing.</summary>
internal static class InputSystem
{
    /// <summary>What the current source writes into.</summary>
    internal static readonly InputState State = new();

    internal static void Reset()
    {
        State.Reset();
        Input.Reset();
        Screen.Reset();
    }

    internal static void BeginFrame(IInputSource? source, float realDeltaTime)
    {
        Input.KeepPrevious(State);
        State.ContactCount = 0;
        State.CancelTouches = false;
        source?.Poll(realDeltaTime);
        Input.Refresh(State, realDeltaTime);
        Screen.Refresh(State);
        // Without a source (UI tests) the UI is fed directly.
        if (source != null) UIInputBridge.Feed();
    }
}
