using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>The results' puzzle button: how far the puzzle being worked on has come ("12/45") with the reward's
/// picture; it pulses when the run brought pieces and leads to the toy shop.</summary>
public sealed class PuzzleUnlockContainer : Behaviour
{
    public const float PunchSeconds = 0.8f;

    public Label? progressLabel;
    public Image? progressFill;
    public Image? puzzleImage;
    public GameObject? notificationImage;
    public float punchScale = 0.1f;
    public Image? characterImage;

    private TweenHandle pulse;

    public void Configure(PuzzleItem? item, int runPieces)
    {
        if (item == null) return;
        int placed = item.GetPuzzleProgress()?.PlacedCount ?? 0;
        int total = item.TotalPuzzlePieceCount;
        if (progressFill != null) progressFill.FillAmount = total > 0 ? (float)placed / total : 0f;
        if (progressLabel != null) progressLabel.Text = placed + "/" + total;
        if (characterImage != null)
        {
            // The game has no passport renders of its characters, so a character shows its puzzle's own picture.
            characterImage.Sprite = item is PuzzlePowerupItem p
                ? CharacterPowerupManager.GetIconForPowerup(p.powerup, true)
                : item.PuzzleData?.GetPuzzleImage(true) is { } picture ? Sprite.Create(picture) : CharacterManager.GetPassportRenderForCharacter(item.identifier);
            characterImage.PreserveAspect = true;
        }
        gameObject.SetActive(true);
        notificationImage?.SetActive(runPieces > 0);
        AnimatePuzzleButton(runPieces);
    }

    public void AnimatePuzzleButton(int count)
    {
        if (count <= 0 || puzzleImage == null) return;
        pulse.Kill();
        pulse = puzzleImage.transform.TweenPunchScale(new Vector3(punchScale, punchScale, 1f), PunchSeconds, 4, 1f)
            .SetLoops(-1).SetUpdate(true);
    }

    public void Hide()
    {
        StopPulse();
        gameObject.SetActive(false);
    }

    private void StopPulse()
    {
        pulse.Kill();
        if (puzzleImage != null)
        {
            Tween.Kill(puzzleImage.transform);
            puzzleImage.transform.LocalScale = Vector3.One;
        }
    }

    public void OnPuzzleUnlock()
    {
        StopPulse();
        if (!ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle)) return;
        GameManager.Instance?.GameOver(true);
        // The counters come back over the toy shop; the score bar stays away.
        Singleton<PanelManager>.Instance?.GetPanel<IOverlayPanel>()?.ShowCurrencyContainer(true, ScoreContainerState.Hidden, true);
        CharacterPanel.Find()?.OnToyStallMenu();
    }
}
