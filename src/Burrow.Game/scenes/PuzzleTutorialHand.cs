using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The tutorial's tap hand on a puzzle piece: small, over the pieces, and handed back after 4 s. The
/// puzzle asks for its scales in the terms of a far larger hand picture; ours is 140 units, so it shows at its
/// own size, tapping between full and half size as the asked-for pair does.</summary>
public sealed class PuzzleTutorialHand : IPuzzleHand
{
    public const float HandScale = 1f, ExpandedScale = 0.6f, SmallestScale = 0.3f, ShowSeconds = 4f;

    private FTUHand? hand;
    private int shown;

    public FTUHand? Current => hand;

    public void Show(RectTransform target, float delay, float scale)
    {
        var tutorial = FTUManager.Instance;
        if (tutorial == null) return;
        Hide();
        hand = tutorial.PlayTapHandOnUI(target, delay, HandScale);
        if (hand == null) return;
        hand.expandedScale = ExpandedScale;
        hand.smallestScale = SmallestScale;
        hand.LoopDelay = delay;
        // Beside the piece container rather than inside a piece, so it draws over every piece; it still
        // follows the piece it points at.
        var beside = target.Parent?.Parent;
        if (beside != null) hand.transform.SetParent(beside, true);
        CoroutineHelper.Instance.StartCoroutine(HideLater(++shown));
    }

    private IEnumerator HideLater(int which)
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        if (which == shown) Hide();
    }

    public void Hide()
    {
        if (hand == null) return;
        FTUManager.Instance?.CleanupUIHand(hand, false);
        hand = null;
    }
}
