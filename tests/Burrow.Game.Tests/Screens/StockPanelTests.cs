/*
 * Checks what the fade, message and dialog panels promise their callers: when the action passed to
 * a show call runs, and that it runs once. Tests that show a panel share one order: add it under
 * the inactive root, wire the child objects it needs, call Load, then show it. The fade and
 * message tests then step the host's frames, while the dialog test calls the panel directly.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

public class StockPanelTests : FoundationTest
{
    private readonly GameObject root = new("Panels");
    private readonly ScriptedInput input = new();

    public StockPanelTests()
    {
        Host.InputSource = input;
        // Kept inactive until Load, so a test can set a panel's fields before its hierarchy
        // becomes active.
        root.SetActive(false);
    }

    private T Add<T>(Panel.PanelShowType type = Panel.PanelShowType.Modal) where T : Panel, new()
    {
        var panel = new GameObject(typeof(T).Name, root.transform).AddComponent<T>();
        panel.panelShowType = type;
        return panel;
    }

    private void Load()
    {
        // The manager joins while the root is still inactive, so it and the panels become active
        // in the same SetActive call.
        root.AddComponent<PanelManager>();
        root.SetActive(true);
    }

    [Theory]
    [InlineData(FadePanel.FadeType.ContinueRun, true)]
    [InlineData(FadePanel.FadeType.HopperTunnel, false)]
    public void A_fade_runs_its_action_at_show_or_only_after_flash_fade_and_hide(FadePanel.FadeType type, bool atShow)
    {
        var fade = Add<FadePanel>();
        fade.fadeImage = new GameObject("Image", fade.transform, typeof(RectTransform)).AddComponent<Image>();
        Load();
        int ran = 0;
        // With scaled time stopped, the fade can finish only if it does not depend on scaled time.
        Time.timeScale = 0f;

        fade.ShowWithFadeTimes(type, 0.1f, 0.2f, () => ran++);
        Assert.Equal(atShow ? 1 : 0, ran);
        Assert.True(fade.IsWaitingForFadeEffect());
        Assert.True(ScreenServices.PausePanel.ShowBlocked);

        // 30 frames at 1/60 s make 0.5 s, longer than the 0.1 s and 0.2 s passed in together.
        Host.StepFrames(30, 1f / 60f);
        // ContinueRun already counted 1 at show, so this also proves the end of the fade does not
        // run it again.
        Assert.Equal(1, ran);
        Assert.False(fade.isBeingPresented);
        Assert.False(ScreenServices.PausePanel.ShowBlocked);
    }

    [Fact]
    public void A_message_closed_by_the_back_button_runs_its_close_action_once_and_without_a_button_term_has_no_button()
    {
        var message = Add<MessagePanel>();
        message.actionButton = new GameObject("Action", message.transform, typeof(RectTransform)).AddComponent<PushButton>();
        Load();
        int ran = 0;

        // The empty term must hide the button, leaving the close itself to run the action.
        message.ShowWithDetails(MessagePanel.MessageType.AdFailed, "", null, () => ran++, completeActionOnClose: true);
        Assert.False(message.actionButton.gameObject.ActiveSelf);
        input.TapKey(KeyCode.Escape);
        Host.StepFrames(2);

        Assert.Equal(1, ran);
        Assert.False(message.isBeingPresented);
    }

    [Theory]
    [InlineData(MessagePanel.MessageType.PuzzlePieces, "UI/Message/NotEnough/Title")]
    [InlineData(MessagePanel.MessageType.AdUnavailable, "UI/Message/AdUnavailable/Title")]
    [InlineData((MessagePanel.MessageType)9, "")]
    public void Message_types_name_their_terms(MessagePanel.MessageType type, string title)
        => Assert.Equal(title, MessagePanel.GetMessageTermsForType(type).Title);

    [Theory]
    [InlineData(DialogPanel.DialogTypes.CloseOnly, "cancel")]
    [InlineData(DialogPanel.DialogTypes.SubmitOnly, "submit")]
    public void A_one_button_dialog_runs_the_same_action_from_every_path_and_only_once(DialogPanel.DialogTypes type, string expected)
    {
        var dialog = Add<DialogPanel>();
        Load();
        // One dialog is shown three times, so its once-only guard must reset at each ShowDialog.
        foreach (var path in new Action[] { () => dialog.Submit(), () => dialog.Cancel(), () => dialog.OnBackPressed() })
        {
            var ran = new List<string>();
            dialog.ShowDialog("T", "B", type, () => ran.Add("submit"), () => ran.Add("cancel"));
            path();
            // A second answer after the dialog has closed must add nothing to the list.
            dialog.Submit();
            Assert.Equal(new[] { expected }, ran);
        }
    }
}
