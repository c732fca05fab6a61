using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Missions;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>The hub's quit prompt in the booted game.</summary>
public sealed class HubPromptTests
{
    [Fact]
    public void The_quit_prompt_lies_over_the_overlays_buttons_so_a_click_on_them_reaches_the_prompt_first()
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        var prompt = game.Panels.GetPanel<ExitPromptPanel>()!;
        Assert.True(game.Panels.IsActivePanel<ExitPromptPanel>());
        game.Steps(2);

        var hits = new List<RaycastResult>();
        foreach (var button in new[] { OverlayPanel.Find()!.PlayButton!, OverlayPanel.Find()!.currencyContainerTransform!.GetChild(0) })
        {
            var rect = ((RectTransform)button).GetScreenRect();
            EventSystem.current!.RaycastAll(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), hits);
            Assert.NotEmpty(hits);
            Assert.True(hits[0].GameObject.transform.IsChildOf(prompt.transform), button.gameObject.Name + " is over the prompt");
        }
    }
}
