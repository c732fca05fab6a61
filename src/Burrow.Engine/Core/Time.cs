namespace Burrow.Engine;

/// <summary>The frame clock. Game time is scaled by <see cref="timeScale"/>; real time is not. In tests real
/// time is the sum of the steps given to the host, so it is deterministic.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>Longest game time one frame may advance, so a stall does not run hundreds of fixed steps.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float time { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup => (float)RealtimeSinceStartupDouble;
    internal static double RealtimeSinceStartupDouble;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }
    internal static long FixedStepCount;

    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale cannot be negative");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = time = fixedTime = unscaledTime = 0f;
        RealtimeSinceStartupDouble = 0;
        frameCount = 0;
        FixedStepCount = 0;
        fixedDeltaTime = 1f / 60f;
        maximumDeltaTime = 1f / 3f;
        inFixedTimeStep = false;
    }
}
