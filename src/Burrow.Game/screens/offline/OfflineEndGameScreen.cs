/*
 * Builds the two faces of the end-of-run screen, the continue offer and the results, and switches
 * between them. Build makes both once, hidden, and binds their number labels to observables, so
 * the later calls only toggle containers and write values. OfflineEndOfRun adds the button
 * handlers, calls ShowOffer on each frame of the countdown, then ShowResults, and Hide when the
 * player leaves. ShowOffer and ShowResults each turn the other container off, so the two are not
 * up together.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in end-of-run screen: the continue offer (a big button, the seconds left and a shrinking
/// bar), then the results (score and tomatoes) with a big button home. <see cref="OfflineEndOfRun"/> drives it.</summary>
public sealed class OfflineEndGameScreen : Behaviour
{
    public GameObject? offerContainer, resultsContainer;
    public Button? continueButton, homeButton;
    public Image? timerBar;
    public ObserverText? secondsText, scoreText, tomatoesText;

    /// <summary>
    /// Build hands this observable itself to the seconds label, so writing its value in ShowOffer
    /// is enough to move the label.
    /// </summary>
    private readonly Observable<int> secondsLeft = new();

    /// <summary>Whole seconds left on the offer, as the countdown shows them.</summary>
    public Observable<int> SecondsLeft => secondsLeft;

    /// <summary>
    /// Takes the score and tomato observables from the run, which must therefore exist first. The
    /// buttons come back without handlers; the constructor of OfflineEndOfRun adds them.
    /// </summary>
    public static OfflineEndGameScreen Build(GameManager run)
    {
        var root = OfflineScreenParts.Canvas("OfflineEndGameScreen", 20);
        var screen = root.AddComponent<OfflineEndGameScreen>();
        var middle = new Vector2(0.5f, 0.5f);

        var offer = OfflineScreenParts.Fill("Offer", root.transform);
        OfflineScreenParts.Plate(offer, OfflineScreenParts.Shade, 0f);
        var card = OfflineScreenParts.Box("Card", offer, middle, new Vector2(1000, 640), Vector2.Zero);
        OfflineScreenParts.Plate(card, OfflineScreenParts.Cream, 80f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 140), new Vector2(0, -110)),
            OfflineScreenTerms.KeepRunning, 96f, OfflineScreenParts.Bark);
        var clock = OfflineScreenParts.Box("Seconds", card, middle, new Vector2(170, 170), new Vector2(0, 60));
        OfflineScreenParts.Plate(clock, OfflineScreenParts.Sunny, 85f);
        screen.secondsText = OfflineScreenParts.Number(OfflineScreenParts.Fill("Value", clock), screen.secondsLeft, 110f, OfflineScreenParts.Bark);
        var track = OfflineScreenParts.Box("Timer", card, middle, new Vector2(760, 36), new Vector2(0, -70));
        OfflineScreenParts.Plate(track, new Color(0.87f, 0.82f, 0.7f), 18f);
        screen.timerBar = OfflineScreenParts.Plate(OfflineScreenParts.Fill("Fill", track), OfflineScreenParts.Sunny, 18f);
        // A horizontally filled image lets ShowOffer shrink the bar through FillAmount alone: at
        // 0.5, half of the 760-wide track is covered.
        screen.timerBar.Type = ImageType.Filled;
        screen.timerBar.FillMethod = FillMethod.Horizontal;
        screen.continueButton = OfflineScreenParts.BigButton("ContinueButton", card, new Vector2(0.5f, 0f), new Vector2(620, 150), new Vector2(0, 100),
            OfflineScreenTerms.Continue, OfflineScreenParts.Leaf);
        screen.offerContainer = offer.gameObject;

        var results = OfflineScreenParts.Fill("Results", root.transform);
        OfflineScreenParts.Plate(results, OfflineScreenParts.Shade, 0f);
        var board = OfflineScreenParts.Box("Card", results, middle, new Vector2(1000, 760), Vector2.Zero);
        OfflineScreenParts.Plate(board, OfflineScreenParts.Cream, 80f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Title", board, new Vector2(0.5f, 1f), new Vector2(900, 140), new Vector2(0, -100)),
            OfflineScreenTerms.GreatRun, 96f, OfflineScreenParts.Bark);
        var scoreRow = OfflineScreenParts.Box("Score", board, middle, new Vector2(820, 130), new Vector2(0, 110));
        OfflineScreenParts.Plate(scoreRow, OfflineScreenParts.Sunny, 65f);
        OfflineScreenParts.Term(OfflineScreenParts.Box("Caption", scoreRow, new Vector2(0f, 0.5f), new Vector2(360, 130), new Vector2(230, 0)),
            OfflineScreenTerms.Score, 64f, OfflineScreenParts.Bark, TextAnchor.MiddleLeft);
        // Bound to the run's own total: OfflineEndOfRun writes totalScore shortly before it calls
        // ShowResults, and the label follows.
        screen.scoreText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", scoreRow, new Vector2(1f, 0.5f), new Vector2(400, 130), new Vector2(-240, 0)),
            run.totalScore, 88f, OfflineScreenParts.Bark, TextAnchor.MiddleRight);
        var tomatoRow = OfflineScreenParts.Box("Tomatoes", board, middle, new Vector2(820, 130), new Vector2(0, -40));
        OfflineScreenParts.Plate(tomatoRow, new Color(1f, 0.86f, 0.84f), 65f);
        OfflineScreenParts.TomatoIcon(tomatoRow, new Vector2(0f, 0.5f), 104f, new Vector2(80, 0));
        OfflineScreenParts.Term(OfflineScreenParts.Box("Caption", tomatoRow, new Vector2(0f, 0.5f), new Vector2(360, 130), new Vector2(330, 0)),
            OfflineScreenTerms.Tomatoes, 64f, OfflineScreenParts.Berry, TextAnchor.MiddleLeft);
        // Bound to lastRoundTomatoes, not tomatoesCollected, because OfflineEndOfRun copies the
        // count there and then clears the run's currencies before the results come up.
        screen.tomatoesText = OfflineScreenParts.Number(OfflineScreenParts.Box("Value", tomatoRow, new Vector2(1f, 0.5f), new Vector2(300, 130), new Vector2(-190, 0)),
            run.lastRoundTomatoes, 88f, OfflineScreenParts.Berry, TextAnchor.MiddleRight);
        screen.homeButton = OfflineScreenParts.BigButton("HomeButton", board, new Vector2(0.5f, 0f), new Vector2(620, 150), new Vector2(0, 120),
            OfflineScreenTerms.Home, OfflineScreenParts.Leaf);
        screen.resultsContainer = results.gameObject;

        // Both containers are switched off before the root is switched on, so activating it shows
        // neither.
        offer.gameObject.SetActive(false);
        results.gameObject.SetActive(false);
        OfflineScreenParts.EnsureEventSystem();
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Reads the container's own active flag; a container that is not set counts as not showing.
    /// </summary>
    public bool IsOfferShowing => offerContainer != null && offerContainer.ActiveSelf;
    public bool IsResultsShowing => resultsContainer != null && resultsContainer.ActiveSelf;

    /// <summary><paramref name="share"/> of the offer is left, 1 to 0.</summary>
    public void ShowOffer(float secondsRemaining, float share)
    {
        // This runs every frame of the offer, so each container is switched only when its state
        // has to change.
        if (offerContainer != null && !offerContainer.ActiveSelf) offerContainer.SetActive(true);
        if (resultsContainer != null && resultsContainer.ActiveSelf) resultsContainer.SetActive(false);
        // Rounding up keeps the label from reading 0 while time is left: 4.2 gives 5, 0.3 gives 1,
        // and zero or less gives 0.
        secondsLeft.Value = (int)MathF.Ceiling(MathF.Max(0f, secondsRemaining));
        // The share is used as given, without clamping; with 4.2 of 5 seconds left the caller
        // passes 0.84.
        if (timerBar != null) timerBar.FillAmount = share;
    }

    /// <summary>
    /// Leaves the seconds and the bar at their last offer values; the next ShowOffer overwrites
    /// them.
    /// </summary>
    public void ShowResults()
    {
        offerContainer?.SetActive(false);
        resultsContainer?.SetActive(true);
    }

    /// <summary>
    /// The root stays active, so the screen can be shown again without another Build.
    /// </summary>
    public void Hide()
    {
        offerContainer?.SetActive(false);
        resultsContainer?.SetActive(false);
    }
}
