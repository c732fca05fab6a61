/*
 * Follows one path from the hub to a character's puzzle: two pieces are placed, the carousel is
 * turned to that character, the overlay's count is read and play is pressed. Progress and carousel
 * index are written straight into the managers, so the character panel has to be refreshed before
 * the overlay is read.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The booted hub's play button on the next character to unlock: its puzzle's progress, and the way
/// into that puzzle in the toy shop.</summary>
public sealed class LockedPlayButtonTests : IDisposable
{
    private readonly BootedHub hub = new();

    public void Dispose() => hub.Dispose();

    [Fact]
    public void The_next_characters_locked_play_button_counts_its_placed_pieces_and_opens_its_puzzle_in_the_toy_shop()
    {
        hub.Host.StepSeconds(0.5f, BootedHub.Dt);
        var next = CharacterManager.NextAvailableCharacter()!;
        var puzzles = PuzzleManager.Instance!;
        var progress = puzzles.GetPuzzleProgressForCharacter(next.characterId)!;
        // Progress may hold no list of points yet. The label counts entries, so two default points
        // are enough for "2/".
        progress.puzzlePoints ??= new();
        progress.puzzlePoints.Add(new Point());
        progress.puzzlePoints.Add(new Point());
        var carousel = CharacterSelectManager.Instance!;
        // The search has no end of its own and relies on the next character being in the carousel.
        int at = 0;
        while (carousel.GetCharacterAtIndex(at) != next) at++;
        carousel.SetCharacterIndex(at);
        CharacterPanel.Find()!.UpdateSelectedCharacter();
        hub.Steps(5);

        var overlay = OverlayPanel.Find()!;
        Assert.True(overlay.lockedPlayButton!.ActiveSelf);
        Assert.True(overlay.lockedPlayLabel!.gameObject.ActiveSelf);
        int total = puzzles.GetPuzzleDataWithIdentifier(next.characterId)!.TotalPuzzlePieceCount;
        Assert.Equal("2/" + total, overlay.lockedPlayLabel.Text);

        overlay.OnPlayButton();
        Assert.True(ToyShopManager.OpenPuzzle, "asked");
        // Waits up to 120 frames and stops early on arrival; the assert on isInToyShop below
        // reports a timeout.
        for (int i = 0; i < 120 && !hub.Run.isInToyShop; i++) hub.Host.Step(BootedHub.Dt);
        var puzzle = hub.Panels.GetPanel<PuzzlePanel>()!;
        Assert.True(hub.Run.isInToyShop);
        Assert.True(puzzle.isBeingPresented && puzzle.ShowingCharacterPuzzle);
        Assert.Equal(next.characterId, puzzle.PuzzleItem!.identifier);
        // The request set by the press must be used up once the puzzle is open.
        Assert.False(ToyShopManager.OpenPuzzle);
    }
}
