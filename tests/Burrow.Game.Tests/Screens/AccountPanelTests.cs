/*
 * Drives the account, support and follow panels by setting their fields and calling their On
 * handlers directly, with no input or network in between. Panel tests get a fresh scene from
 * Screens, fetch a panel from its manager, show it, then read the login type, the active state or
 * the wallet. Waiting is done by stepping Host, so a delay lasts an exact number of simulated
 * seconds. The two theories at the top need no scene and check the address rules alone.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

/// <summary>The account, support and follow screens offline: the e-mail rule, the web-address opener, the
/// dialog's steps, the password reveal and the follow buttons' one-time reward.</summary>
public class AccountPanelTests : FoundationTest
{
    /// <summary>
    /// A lenient mail parser can read an address out of rows two to five, with their display name,
    /// angle brackets or stray space. The rule is stricter: the whole text has to be the address,
    /// with nothing trimmed first.
    /// </summary>
    [Theory]
    [InlineData("bo@example.org", true)]
    [InlineData("Bo <bo@example.org>", false)]
    [InlineData("<bo@example.org>", false)]
    [InlineData("bo@example.org ", false)]
    [InlineData(" bo@example.org", false)]
    [InlineData("bo.example.org", false)]
    [InlineData("", false)]
    public void Only_a_bare_mail_address_is_a_valid_email(string text, bool valid)
        => Assert.Equal(valid, AccountForms.IsValidEmail(text));

    /// <summary>
    /// Being absolute is not enough, so the scheme decides: on Unix .NET parses "/help" as an
    /// absolute file address. The upper-case row passes because Uri lowers the scheme before it can
    /// be compared.
    /// </summary>
    [Theory]
    [InlineData("https://burrow-runner.example.org/page", true)]
    [InlineData("http://example.org/a?b=c", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:bo@example.org", false)]
    [InlineData("/help", false)]
    [InlineData("www.example.org", false)]
    [InlineData("HTTPS://BURROWRUNNER.EXAMPLE/", true)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void The_url_opener_opens_only_absolute_http_or_https_addresses(string url, bool opened)
    {
        // The list replaces the real opener, so no browser starts. Its count shows that a refused
        // address never reaches the service and an accepted one reaches it once.
        var seen = new List<Uri>();
        UrlOpener.Service = seen.Add;
        Assert.Equal(opened, UrlOpener.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    private static PanelManager Screens()
    {
        // Both managers are started before the scene is built; the wallet test also relies on this
        // when it reads PersistentManager.Instance.
        TWNetManager.Initialize();
        PersistentManager.Initialize();
        AccountSceneSetup.Build();
        return PanelManager.Instance!;
    }

    [Fact]
    public void Offline_the_combined_step_ignores_empty_fields_then_closes_on_its_last_step_and_back_returns()
    {
        var login = Screens().GetPanel<LoginPanel>()!;
        login.Show();
        Assert.Equal(LoginPanel.LoginTypes.Base, login.LoginType);
        login.containers.OfType<LoginContainerBase>().Single().OnSignUp();
        var connect = login.containers.OfType<LoginContainerConnect>().Single();
        // The password is still empty at the first submit, so the step has to stay on Connect.
        connect.email!.Text = "bo@example.org";
        connect.OnSubmit();
        Assert.Equal(LoginPanel.LoginTypes.Connect, login.LoginType);

        connect.password!.Text = "secret";
        connect.OnSubmit();
        Assert.Equal(LoginPanel.LoginTypes.ConnectComplete, login.LoginType);
        var done = login.containers.OfType<LoginContainerConnectComplete>().Single();
        done.OnBack();
        Assert.Equal(LoginPanel.LoginTypes.Connect, login.LoginType);
        // Going back must leave exactly one step visible, or two forms would lie over each other.
        Assert.Single(login.containers, c => c.gameObject.ActiveSelf);
        // Shown again, the step starts empty.
        Assert.Equal("", connect.email.Text);
    }

    [Fact]
    public void A_reveal_shows_the_password_as_plain_text_for_half_a_second_of_real_time_while_paused()
    {
        var login = Screens().GetPanel<LoginPanel>()!;
        login.Show();
        login.ShowWithLoginType(LoginPanel.LoginTypes.EnterPassword);
        var step = login.containers.OfType<LoginContainerEnterPassword>().Single();
        // At time scale zero a timer on scaled time would never run out. The two steps of 0.3 s
        // fall on either side of the half second: plain at 0.3, hidden again at 0.6.
        Time.timeScale = 0f;
        step.OnReveal();
        Assert.Equal(ContentType.Standard, step.password!.ContentType);
        Host.Step(0.3f);
        Assert.Equal(ContentType.Standard, step.password.ContentType);
        Host.Step(0.3f);
        Assert.Equal(ContentType.Password, step.password.ContentType);
    }

    [Fact]
    public void A_visit_counts_even_when_the_gate_is_not_passed_and_pays_its_reward_once_when_next_shown()
    {
        var panels = Screens();
        var rewards = RewardPanelBuilder.Build(panels.transform);
        panels.AddPanels(rewards.transform.Parent!);
        var follow = panels.GetPanel<ConnectPanel>()!;
        Assert.True(follow.ShouldShowNotification);
        var button = follow.facebookButton!;
        var wallet = PersistentManager.Instance!;
        // The expected balance is built from the button's own reward cost, so changing the amount
        // of the reward does not break the test.
        int before = wallet.TotalDriedPineapples.Value;

        follow.Show();
        button.OnClick(); // no gate in this scene: the page stays shut, the visit is stored
        Assert.True(button.IsConnected);
        Assert.False(button.HasBeenRewarded);
        follow.Hide();
        follow.Show();
        Host.StepFrames(2); // the reveal starts once the panel has shown
        // Called by hand in place of the animation's event; the reward is paid by the time it
        // returns.
        rewards.AnimEvent_IndividualRewardComplete();
        Assert.True(button.HasBeenRewarded);
        Assert.Equal(before + button.reward!.GetReward(0)!.GetCost(), wallet.TotalDriedPineapples.Value);

        // The second showing compares with the same sum, one cost above the start. A second
        // payment would give two costs.
        follow.Hide();
        follow.Show();
        Host.StepFrames(2);
        rewards.AnimEvent_IndividualRewardComplete();
        Assert.Equal(before + button.reward.GetReward(0)!.GetCost(), wallet.TotalDriedPineapples.Value);
        // One page of three visited: the hub still badges the button; a missing button counts as not visited.
        Assert.True(follow.ShouldShowNotification);
        follow.instaButton!.OnClick();
        follow.emailButton!.OnClick();
        Assert.False(follow.ShouldShowNotification);
        follow.emailButton = null;
        Assert.True(follow.ShouldShowNotification);
    }

    [Fact]
    public void Offline_the_support_form_closes_without_sending_and_an_empty_message_closes_it_too()
    {
        var support = Screens().GetPanel<SupportTicketPanel>()!;
        support.Show();
        support.messageInput!.Text = "Hello";
        support.emailInput!.Text = "not an address";
        support.OnSubmit();
        Assert.True(support.gameObject.ActiveSelf);
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("Not a valid email address: "));
        // The refused form stayed open with its message, so correcting the address is enough to
        // submit again.
        support.emailInput.Text = "dad@example.org";
        support.OnSubmit();
        Assert.False(support.gameObject.ActiveSelf);
        // Nothing is typed after this Show, so the case depends on the form coming up with an
        // empty message.
        support.Show();
        support.OnSubmit();
        Assert.False(support.gameObject.ActiveSelf);
    }
}
