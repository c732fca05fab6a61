/*
 * Drives the login, connect and support panels through their own handlers and checks both what the
 * player sees and what reached the server. Each test calls Hub to boot a game against the local
 * server, fills in a form, submits it and steps frames until a visible sign of the answer appears.
 * The requests recorded by the server are then taken and their bodies decoded. Waiting must come
 * before taking, because a request is sent and answered only while the rig steps.
 */
using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Scenes;
using Burrow.Game.Screens;
using Burrow.Game.Services;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The account and support screens as the hub builds them, against the real local server.</summary>
public sealed class AccountScreenTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    private const string Password = "carrots and peas";

    /// <summary>
    /// The order matters: the installation must be connected before the persistent state and panels
    /// are built. The closing Take discards the requests made while booting, so a later Take holds
    /// only what the test's own form sent.
    /// </summary>
    private (GameRig Rig, TWNetManager Net, PanelManager Panels) Hub()
    {
        var rig = new GameRig(server.Address);
        var net = rig.Boot();
        rig.StepUntil(() => net.IsTWNetAvailable, "the installation connects");
        PersistentManager.Initialize();
        AccountSceneSetup.Build();
        server.Take();
        return (rig, net, PanelManager.Instance!);
    }

    /// <summary>
    /// Walks the dialog from its first choice to the address and password step. Single fails the
    /// test if either container is missing or present twice, and the assertion catches a step that
    /// was chosen but never shown.
    /// </summary>
    private static LoginContainerConnect ConnectStep(PanelManager panels, bool signUp)
    {
        var login = panels.GetPanel<LoginPanel>()!;
        login.Show();
        var first = login.containers.OfType<LoginContainerBase>().Single();
        if (signUp) first.OnSignUp();
        else first.OnLogin();
        var step = login.containers.OfType<LoginContainerConnect>().Single();
        Assert.True(step.gameObject.ActiveInHierarchy);
        return step;
    }

    /// <summary>
    /// Decodes with the client's own JSON options, so property names and text are read by the same
    /// rules that wrote them.
    /// </summary>
    private static T Body<T>(ReceivedRequest request) => JsonSerializer.Deserialize<T>(request.BodyText, TWNetJson.Options)!;

    [Fact]
    public void Sign_up_sends_the_player_name_as_display_name_then_a_wrong_password_keeps_the_form_and_the_right_one_replaces_data()
    {
        var (rig, net, panels) = Hub();
        PersistentManager.Instance!.PlayerName.Value = "Pip Carrot";
        var step = ConnectStep(panels, signUp: true);
        step.email!.Text = "bo@example.org";
        step.password!.Text = Password;
        // One submit produces two requests: the player name, sent as a bare JSON string to
        // SetName, and the account itself to SignUp.
        step.OnSubmit();
        var login = panels.GetPanel<LoginPanel>()!;
        rig.StepUntil(() => !login.gameObject.ActiveSelf, "the dialog closes after the sign-up");
        var sent = server.Take();
        Assert.Equal("Pip Carrot", Body<string>(sent.Single(r => r.RawTarget == "/User/SetName")));
        var account = Body<Account>(sent.Single(r => r.RawTarget == "/Account/SignUp"));
        Assert.Equal("bo@example.org", account.Username);
        Assert.Equal("bo@example.org", PersistentManager.Instance.TwNetUsername.Value);

        // A second device: a wrong password shows the failure and the form stays open.
        bool replaced = false;
        // A second boot against the same server, which still holds the account just made. The
        // scene is registered after it so that the callback belongs to the newly booted game.
        var (rig2, _, panels2) = Hub();
        SceneManager.Register(ReplaceDataScene.SceneName, _ => replaced = true);
        var signIn = ConnectStep(panels2, signUp: false);
        signIn.email!.Text = "bo@example.org";
        signIn.password!.Text = "peas";
        signIn.OnSubmit();
        rig2.StepUntil(() => !signIn.IsWaitingForAnswer, "the refusal");
        Assert.True(signIn.failureLabel!.gameObject.ActiveSelf);
        Assert.Equal(AccountForms.SignInFailedTerm, signIn.failureLabel.Term);
        Assert.True(signIn.gameObject.ActiveInHierarchy);
        // The refusal has already arrived; this extra time would let a wrongly scheduled scene
        // change run before the check that none happened.
        rig2.Settle(700);
        Assert.False(replaced);

        // Only the password is set again, so success also shows that the address survived the
        // refusal.
        signIn.password.Text = Password;
        signIn.OnSubmit();
        rig2.StepUntil(() => replaced, "the replace-data scene after the right password");
    }

    [Fact]
    public void The_short_form_refuses_a_bad_address_and_signs_in_instead_when_the_sign_up_is_refused()
    {
        var (rig, net, panels) = Hub();
        bool replaced = false;
        SceneManager.Register(ReplaceDataScene.SceneName, _ => replaced = true);
        var analytics = new OfflineAnalytics();
        TWAnalytics.Service = analytics;
        var form = panels.GetPanel<TWNetConnectPanel>()!;
        form.Show();
        form.OnAccept();
        form.email!.Text = "wren.example.org";
        form.password!.Text = Password;
        // The address has no @ sign, so the form must stop by itself: nothing reaches the server
        // and an error is logged.
        form.OnSignUp();
        rig.Settle(100);
        Assert.Empty(server.Take());
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Not a valid email address: "));

        // The event count is read before submitting, so the wait ends on this submission's event
        // and not on an earlier one. Each call therefore leaves its event at the next index: 0 for
        // the first, 1 for the second.
        void Submit(string password)
        {
            form.email.Text = "wren@example.org";
            form.password.Text = password;
            int before = analytics.Events.Count;
            form.OnSignUp();
            rig.StepUntil(() => analytics.Events.Count > before, "the sign-up's answer");
        }
        bool LoggedIn(int i) => (bool)analytics.Events[i].Details[TWNetConnectPanel.LoginSuccessfulParameter]!;

        Submit(Password);
        Assert.True(LoggedIn(0));
        // The same address again: the sign-up is refused, so the form signs in; a wrong password shows the failure.
        Submit("peas");
        Assert.False(LoggedIn(1));
        rig.StepUntil(() => form.failureLabel!.gameObject.ActiveSelf, "the failed sign-in");
        Assert.True(form.gameObject.ActiveSelf);
        // The address is still taken, so this sign-up is refused too, and only the sign-in that
        // follows can lead to the replace-data scene.
        Submit(Password);
        rig.StepUntil(() => replaced, "the sign-in with the right password");
        Assert.All(analytics.Events, e => Assert.Equal(StandardEventNames.TWNET_LOGIN, e.Key));
        _ = net;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_support_ticket_without_the_user_id_closes_the_form_when_accepted_and_keeps_it_open_when_refused(bool serverFails)
    {
        var (rig, net, panels) = Hub();
        // The fault replaces the answer with a 502 HTML page, yet the request is still recorded,
        // so the ticket checks below hold in both cases.
        if (serverFails) server.Faults["/Support/CreateTicket"] = new Fault(FaultKind.StatusHtml, 502);
        var form = panels.GetPanel<SupportTicketPanel>()!;
        form.Show();
        form.messageInput!.Text = "The game froze";
        form.nameInput!.Text = "Bo's dad";
        form.emailInput!.Text = "dad@example.org";
        form.OnSubmit();
        rig.StepUntil(() => !form.IsSending, "the ticket's answer");

        var ticket = Body<SupportTicket>(server.Take().Single(r => r.RawTarget == "/Support/CreateTicket"));
        // The name and address are appended to the typed message as " - name, address".
        Assert.Equal("The game froze - Bo's dad, dad@example.org", ticket.Message);
        Assert.DoesNotContain(net.User!.UserId!, ticket.Message);
        Assert.Equal("Settings", ticket.MetaDataContent!.Source);
        // Closed is expected exactly when the server did not fail: with serverFails false both
        // sides are true, with serverFails true both are false.
        Assert.Equal(!serverFails, !form.gameObject.ActiveSelf);
        Assert.Equal(serverFails, form.failureLabel!.gameObject.ActiveSelf);
        if (serverFails) Assert.Equal("The game froze", form.messageInput.Text);
    }
}
