using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in pause screen's face until the pause screen lands: a "Paused" card while the stand-in pause
/// is up. Back (Escape) or the pad's start button runs on again; the pad's start button, a lost window or the
/// app going to the background pause a run. Back pauses through the in-run display when it is in the scene.</summary>
public sealed class OfflinePauseCard : Behaviour, GameEventListener
{
    public const string PausedTerm = "UI/InGame/Paused";
    public const string PauseHintTerm = "UI/InGame/PauseHint";

    public GameObject? card;
    private GameManager? run;
    // The frame the run last paused in: the press that paused is not also the press that resumes.
    private int pausedFrame = -1;

    public static OfflinePauseCard Build(GameManager run)
    {
        var root = ScreenKit.Canvas("OfflinePauseCard", 20);
        var pause = root.AddComponent<OfflinePauseCard>();
        pause.run = run;
        var shade = ScreenKit.Fill("Paused", root.transform);
        ScreenKit.Plate(shade, ScreenKit.Shade, 0f);
        var box = ScreenKit.Box("Card", shade, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(820, 360), System.Numerics.Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Title", box, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(760, 150), new System.Numerics.Vector2(0, 60)),
            PausedTerm, 110f, ScreenKit.Bark);
        ScreenKit.Term(ScreenKit.Box("Hint", box, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(760, 90), new System.Numerics.Vector2(0, -80)),
            PauseHintTerm, 52f, ScreenKit.Leaf);
        pause.card = shade.gameObject;
        shade.gameObject.SetActive(false);
        root.SetActive(true);
        return pause;
    }

    private bool StandInPaused => run != null && run.gameState == GameManager.GameStates.Paused
        && ScreenServices.PausePanel is OfflinePausePanel { IsShowing: true };

    protected override void Update()
    {
        // A pause screen that is a panel takes its own back presses and the pad's start.
        if (run == null || ScreenServices.PausePanel is Panel) return;
        bool back = Input.BackButtonDown, start = Input.GetButtonDown(GamepadButton.Start);
        if ((back || start) && StandInPaused && pausedFrame != Time.frameCount) run.ResumeGame();
        else if (start || back && ScreenServices.InGamePanel is not InGamePanel) run.PauseGame();
    }

    protected override void LateUpdate()
    {
        bool paused = StandInPaused;
        if (card != null && card.ActiveSelf != paused) card.SetActive(paused);
    }

    protected override void Start() => GameEventBroadcaster.RegisterListener(this);

    protected override void OnDestroy() => GameEventBroadcaster.UnregisterListener(this);

    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        if (gameEvent == GameEventBroadcaster.GameEvents.PauseGame) pausedFrame = Time.frameCount;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) run?.PauseGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) run?.PauseGame();
    }
}
