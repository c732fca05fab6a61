/*
 * Checks which button a directional move selects. Layout places six buttons, and each test queues
 * moves with UIInput.Navigate and runs a frame before reading the selection. An expected "centre"
 * in the first test means the move was refused and the selection stayed put.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class NavigationTests
{
    // A plus sign of buttons around "centre", plus "far" beyond "right".
    private static Dictionary<string, Button> Layout(UiFixture ui)
    {
        var canvas = UiFixture.Canvas("canvas");
        var buttons = new Dictionary<string, Button>();
        void Add(string name, float x, float y) => buttons[name] = UiFixture.Box(name, canvas.transform, x, y, 80, 40).gameObject.AddComponent<Button>();
        // The four neighbours sit 10 off the centre's axes, so a move must accept buttons that
        // aren't exactly in line. "far" is exactly level with the centre but further away, so
        // "right" wins by being nearer.
        Add("centre", 400, 200);
        Add("left", 250, 210);
        Add("right", 550, 190);
        Add("far", 700, 200);
        Add("up", 390, 320);
        Add("down", 410, 80);
        return buttons;
    }

    [Theory]
    [InlineData(NavigationMode.Automatic, MoveDirection.Left, "left")]
    [InlineData(NavigationMode.Automatic, MoveDirection.Right, "right")]
    [InlineData(NavigationMode.Automatic, MoveDirection.Up, "up")]
    [InlineData(NavigationMode.Automatic, MoveDirection.Down, "down")]
    [InlineData(NavigationMode.Horizontal, MoveDirection.Right, "right")]
    [InlineData(NavigationMode.Horizontal, MoveDirection.Up, "centre")]
    [InlineData(NavigationMode.Vertical, MoveDirection.Left, "centre")]
    [InlineData(NavigationMode.Vertical, MoveDirection.Down, "down")]
    [InlineData(NavigationMode.Explicit, MoveDirection.Right, "far")]
    [InlineData(NavigationMode.Explicit, MoveDirection.Left, "centre")]
    [InlineData(NavigationMode.None, MoveDirection.Up, "centre")]
    public void A_move_selects_the_neighbour_the_mode_allows(NavigationMode mode, MoveDirection move, string expected)
    {
        var ui = new UiFixture();
        var b = Layout(ui);
        // SelectOnRight is set in each mode, but only Explicit may use it: Automatic still goes to
        // "right". Explicit has no target for Left, so that move stays.
        b["centre"].Navigation = new Navigation { Mode = mode, SelectOnRight = b["far"] };
        ui.Frame();
        ui.Events.SetSelectedGameObject(b["centre"].gameObject);
        UIInput.Navigate(move);
        ui.Frame();
        Assert.Equal(b[expected].gameObject, ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void Automatic_navigation_skips_non_interactable_buttons_and_a_first_move_selects_the_first_object()
    {
        var ui = new UiFixture();
        var b = Layout(ui);
        b["right"].Interactable = false;
        // With nothing selected, the first move only selects this object and goes no further. The
        // second starts from there and passes over the disabled "right" to reach "far".
        ui.Events.FirstSelectedGameObject = b["centre"].gameObject;
        UIInput.Navigate(MoveDirection.Right);
        ui.Frame();
        Assert.Equal(b["centre"].gameObject, ui.Events.currentSelectedGameObject);
        UIInput.Navigate(MoveDirection.Right);
        ui.Frame();
        Assert.Equal(b["far"].gameObject, ui.Events.currentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, b["far"].CurrentSelectionState);
        Assert.Equal(SelectionState.Normal, b["centre"].CurrentSelectionState);
    }
}
