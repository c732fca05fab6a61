using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in in-run display: the score, the run's tomatoes, the multiplier and the distance in big
/// rounded plates along the top, shown while a run is on and hidden at the hub and on the end-of-run screen.</summary>
public sealed class OfflineInGameDisplay : Behaviour
{
    public GameObject? content;
    public ObserverText? scoreText, tomatoesText, multiplierText, distanceText;

    // The run keeps its multiplier as a plain number; mirrored here so its label changes only when it does.
    private readonly Observable<int> multiplier = new(1);
    private GameManager? run;

    public Observable<int> Multiplier => multiplier;

    public static OfflineInGameDisplay Build(GameManager run)
    {
        var root = OfflineScreenParts.Canvas("OfflineInGameDisplay", 10);
        var display = root.AddComponent<OfflineInGameDisplay>();
        display.run = run;
        var content = OfflineScreenParts.Fill("Content", root.transform);
        display.content = content.gameObject;
        var top = new Vector2(0.5f, 1f);

        var score = OfflineScreenParts.Box("Score", content, top, new Vector2(520, 130), new Vector2(0, -95));
        OfflineScreenParts.Plate(score, OfflineScreenParts.Cream, 65f);
        display.scoreText = OfflineScreenParts.Number(OfflineScreenParts.Fill("Value", score), run.totalScore, 88f, OfflineScreenParts.Bark);

        var tomatoes = OfflineScreenParts.Box("Tomatoes", content, new Vector2(0f, 1f), new Vector2(400, 130), new Vector2(250, -95));
        OfflineScreenParts.Plate(tomatoes, OfflineScreenParts.Cream, 65f);
        OfflineScreenParts.TomatoIcon(tomatoes, new Vector2(0f, 0.5f), 104f, new Vector2(72, 0));
        display.tomatoesText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", tomatoes, new Vector2(0.5f, 0.5f), new Vector2(260, 130), new Vector2(55, 0)),
            run.tomatoesCollected, 80f, OfflineScreenParts.Berry);

        var badge = OfflineScreenParts.Box("Multiplier", content, top, new Vector2(170, 130), new Vector2(370, -95));
        OfflineScreenParts.Plate(badge, OfflineScreenParts.Sunny, 65f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Times", badge, new Vector2(0.5f, 0.5f), new Vector2(60, 130), new Vector2(-38, 0)),
            OfflineScreenTerms.Times, 64f, OfflineScreenParts.Bark);
        display.multiplierText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", badge, new Vector2(0.5f, 0.5f), new Vector2(90, 130), new Vector2(22, 0)),
            display.multiplier, 80f, OfflineScreenParts.Bark);

        var distance = OfflineScreenParts.Box("Distance", content, new Vector2(1f, 1f), new Vector2(400, 130), new Vector2(-250, -95));
        OfflineScreenParts.Plate(distance, OfflineScreenParts.Cream, 65f);
        display.distanceText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", distance, new Vector2(0.5f, 0.5f), new Vector2(260, 130), new Vector2(-40, 0)),
            run.distance, 72f, OfflineScreenParts.Leaf, TextAnchor.MiddleRight);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Unit", distance, new Vector2(1f, 0.5f), new Vector2(90, 130), new Vector2(-70, -6)),
            OfflineScreenTerms.Metres, 56f, OfflineScreenParts.Leaf);

        content.gameObject.SetActive(false);
        root.SetActive(true);
        return display;
    }

    public bool IsShowing => content != null && content.ActiveSelf;

    protected override void Update()
    {
        if (run == null || content == null) return;
        multiplier.Value = run.ScoreMultiplier;
        bool show = run.gameState is GameManager.GameStates.Driving or GameManager.GameStates.Paused or GameManager.GameStates.Reviving
            && !ScreenServices.EndGamePanel.IsShowing;
        if (content.ActiveSelf != show) content.SetActive(show);
    }
}
