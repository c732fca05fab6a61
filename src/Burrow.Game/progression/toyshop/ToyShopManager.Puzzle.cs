using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

// The toy shop's way into the puzzles: tapping a figure, the celebration and the reopening of the panel.
public sealed partial class ToyShopManager
{
    public const float ReopenDelaySeconds = 1f;

    public PuzzlePanel? puzzlePanel;

    private void FindPuzzlePanel() => puzzlePanel = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>();

    private PuzzlePanel? Panel => puzzlePanel.Alive() ? puzzlePanel : puzzlePanel = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>();

    private void LeavePuzzleView() => Panel?.OnShowCharacterPuzzle(false);

    /// <summary>Every character unlocked: the tapped figure's own puzzle; otherwise the next in line to unlock,
    /// whichever figure was tapped.</summary>
    public void OnFigureTapped(string characterId)
    {
        var character = CharacterManager.AllCharactersUnlocked() ? CharacterManager.GetCharacter(characterId) : CharacterManager.NextAvailableCharacter();
        if (character != null) ShowPuzzle(character);
    }

    /// <summary>The panel in puzzle mode, shown with the character without forcing its index: the next puzzle
    /// to work on when it was not showing, else the item it already had.</summary>
    public void ShowPuzzle(CharacterInfo character)
    {
        var panel = Panel;
        if (panel == null) return;
        panel.ShowToyShop(false);
        panel.ShowCharacterPuzzle(character, false);
    }

    private Vector3 hubCameraPosition;
    private Quaternion hubCameraRotation;

    /// <summary>Behind the transition's black: the camera moves into the toy shop, or back to where it stood
    /// at the hub.</summary>
    public void PlaceCamera(bool inToyShop)
    {
        if (GameCamera.Instance is not { } camera || cameraShot == null) return;
        if (inToyShop)
        {
            hubCameraPosition = camera.transform.Position;
            hubCameraRotation = camera.transform.Rotation;
            camera.transform.Position = cameraShot.Position;
            camera.transform.Rotation = cameraShot.Rotation;
        }
        else
        {
            camera.transform.Position = hubCameraPosition;
            camera.transform.Rotation = hubCameraRotation;
        }
    }

    private static IOverlayPanel? Overlay => Singleton<PanelManager>.Instance?.GetPanel<IOverlayPanel>();

    /// <summary>A character puzzle is complete: its stand celebrates, with the hub's counters out of the way.</summary>
    public void ShowCharacterCelebration(CharacterInfo character)
    {
        ShowOverlayTopContainers(false, true, true);
        // The stand must be seen: the panel's backdrop goes until the panel reopens on the character.
        Panel?.background?.SetActive(false);
        MoveToCharacterPuzzle(character.characterId, true);
        var stand = StandForCharacter(character);
        if (stand == null) return;
        stand.SetTrigger(CelebrateUnlockId);
        AddCharacterUnlockEffect(stand);
    }

    /// <summary>The celebrating figure's clip has ended: the panel is asked to close (it refuses while the
    /// celebration runs) and reopens on the character a moment later.</summary>
    public void OnFigureCelebrationEnded(PlayerCharacter figure)
    {
        var character = CharacterManager.GetCharacter(figure.CharacterId);
        if (character == null) return;
        Panel?.Close();
        figure.StartCoroutine(ShowPuzzlePanelWithCharacter(character, ReopenDelaySeconds));
    }

    public IEnumerator ShowPuzzlePanelWithCharacter(CharacterInfo character, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (Panel is { } panel) panel.ShowingCharacterCelebration = false;
        ShowPuzzle(character);
        ShowOverlayTopContainers(true, false, true);
        ResetCharacterSelectorAnimators();
        CheckMetaGameInfoPanel();
    }

    /// <summary>The hub overlay's score bar and settings button around the toy shop.</summary>
    public static void ShowOverlayTopContainers(bool show, bool showSettings, bool instant)
    {
        var overlay = Overlay;
        if (overlay == null) return;
        overlay.ShowCurrencyContainer(show, show ? ScoreContainerState.PuzzleTweenShow : ScoreContainerState.Hidden, instant);
        overlay.ShowSettingsButton(showSettings);
    }
}
