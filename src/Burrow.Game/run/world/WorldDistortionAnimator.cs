/*
 * Moves xoffset back and forth while a run is going and no boss tutorial is on, and publishes it
 * as a global shader value, so one write bends all the materials that read it. Start registers the
 * event listener and OnDestroy removes it; the handler puts the bend back to zero.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>Sways the curved world's sideways bend while a run is going; a confirmed character straightens it
/// and switches the curve on.</summary>
public sealed class WorldDistortionAnimator : Behaviour, GameEventListener
{
    public const string OFFSET_NAME = "_offset";
    public const string CURVE_ENABLED_NAME = "_curve_enabled";
    public static readonly int Offset = Shader.PropertyToID(OFFSET_NAME);
    public static readonly int CurveEnabled = Shader.PropertyToID(CURVE_ENABLED_NAME);

    public float xoffset;
    /// <summary>Bend change per second; its sign flips at the limits.</summary>
    public float delta = 10f;
    public float maxCurve = 12f;

    public static void SetCurveEnabled(bool enabled) => Shader.SetGlobalFloat(CurveEnabled, enabled ? 1f : 0f);

    protected override void Start()
    {
        Shader.SetGlobalFloat(Offset, xoffset);
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy() => GameEventBroadcaster.UnregisterListener(this);

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger != GameEventBroadcaster.GameEvents.ConfirmCharacterSelect) return;
        xoffset = 0f;
        Shader.SetGlobalFloat(Offset, 0f);
        SetCurveEnabled(true);
    }

    protected override void Update()
    {
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning) return;
        var player = PlayerController.Instance;
        if (player != null && player.IsInBossTutorial) return;
        var track = SegmentManager.Instance;
        if (track == null || !track.PauseCurving)
        {
            xoffset += Time.deltaTime * delta;
            // The value is not clamped, so it can pass a limit by up to one frame's step. Checking
            // delta's sign as well stops a second flip on the way back: at 12.1 and rising, delta
            // turns to -10, and 12.05 on the next frame leaves it alone.
            if ((delta > 0f && xoffset > maxCurve) || (delta < 0f && xoffset < -maxCurve)) delta = -delta;
        }
        Shader.SetGlobalFloat(Offset, xoffset);
    }
}
