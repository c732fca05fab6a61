/*
 * Takes the player from the information page to the form and sends the typed details to the
 * backend, whose answer arrives through the OnSignedUp and OnSignedInFailed events. OnSignUp
 * checks the fields and stores the address, SubmitAction sends the request and records its kind in
 * pending, and the two handlers read pending to decide what an answer means. The handlers are
 * attached when the panel is enabled and dropped when it is disabled.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;
using TWNet.Models;

namespace Burrow.Game.Screens;

/// <summary>The short account form opened from the settings screen: an information page, then e-mail and
/// password. A refused sign-up signs in with the same details instead (an existing account); a refused
/// sign-in shows the failure text and the form stays open.</summary>
public class TWNetConnectPanel : Panel
{
    public enum PanelStates
    {
        Info = 0,
        SignUp = 1,
    }

    public const string LoginSuccessfulParameter = "login_successful";

    public GameObject? infoContainer;
    public GameObject? signUpContainer;
    public InputField? email;
    public InputField? password;
    public GameObject? emailUpdatesTick;
    public LocalizedLabel? failureLabel;

    private enum Pending { None, SignUp, SignIn }

    /// <summary>
    /// The request awaiting an answer. While it is not None, OnSignUp sends nothing more; while it
    /// is None, both handlers ignore whatever arrives.
    /// </summary>
    private Pending pending;

    public PanelStates State { get; private set; }

    protected override void OnEnable()
    {
        AccountForms.Clear(email, password);
        if (AccountForms.Net is not { } net) return;
        // Removing before adding keeps a single subscription if the handler is already attached.
        net.OnSignedInFailed -= OnSignedInFailed;
        net.OnSignedInFailed += OnSignedInFailed;
        net.OnSignedUp -= OnSignedUp;
        net.OnSignedUp += OnSignedUp;
    }

    // Dropped when the form goes away, so a closed form never answers another screen's request.
    protected override void OnDisable()
    {
        pending = Pending.None;
        if (AccountForms.Net is not { } net) return;
        net.OnSignedInFailed -= OnSignedInFailed;
        net.OnSignedUp -= OnSignedUp;
    }

    public override void OnShow()
    {
        base.OnShow();
        AccountForms.ShowFailure(failureLabel, null);
        ShowWithPanelState(PanelStates.Info);
    }

    public override void OnResume() { }

    public void ShowWithPanelState(PanelStates state)
    {
        State = state;
        infoContainer?.SetActive(state == PanelStates.Info);
        signUpContainer?.SetActive(state == PanelStates.SignUp);
    }

    public void OnAccept() => ShowWithPanelState(PanelStates.SignUp);

    public void OnBack() => ShowWithPanelState(PanelStates.Info);

    /// <summary>Display only: nothing reads the tick.</summary>
    public void OnEmailUpdates() => emailUpdatesTick?.SetActive(!emailUpdatesTick.ActiveSelf);

    public void OnReveal() => AccountForms.Reveal(password);

    public void OnSignUp()
    {
        var address = AccountForms.Text(email);
        if (address.Length == 0 || AccountForms.Text(password).Length == 0 || pending != Pending.None) return;
        if (!AccountForms.IsValidEmail(address))
        {
            AccountForms.RefuseEmail(email);
            return;
        }
        // Stored before sending, because the sign-in after a refused sign-up takes its name from
        // here. With the backend away the address is still kept, but nothing is sent and the form
        // stays open.
        AccountForms.StoredUserName = address;
        if (AccountForms.IsBackendAvailable) SubmitAction(true);
    }

    public void SubmitAction(bool signUp)
    {
        var net = AccountForms.Net;
        if (net == null) return;
        AccountForms.ShowFailure(failureLabel, null);
        // Set before the call, so an answer raised during it would already find the right state.
        pending = signUp ? Pending.SignUp : Pending.SignIn;
        if (signUp) AccountForms.SignUp(AccountForms.Text(password));
        else net.SignIn(AccountForms.StoredUserName, AccountForms.Text(password));
    }

    private void OnSignedUp(User user)
    {
        if (pending != Pending.SignUp) return;
        pending = Pending.None;
        ReportLogin(true);
    }

    private void OnSignedInFailed(string message)
    {
        // The sign-in is tried once: the first refusal finds SignUp and resubmits, which sets
        // SignIn; a second refusal finds SignIn, clears it and shows the failure text.
        if (pending == Pending.SignUp)
        {
            ReportLogin(false);
            SubmitAction(false);
            return;
        }
        if (pending != Pending.SignIn) return;
        pending = Pending.None;
        TWLog.LogError("Sign in failed: " + message);
        AccountForms.ShowFailure(failureLabel, AccountForms.SignInFailedTerm);
    }

    /// <summary>
    /// Reports the sign-up's outcome only: true when accepted, false when refused. The sign-in that
    /// follows a refusal is not reported from here.
    /// </summary>
    private static void ReportLogin(bool successful)
        => TWAnalytics.ReportTwNetEvent(StandardEventNames.TWNET_LOGIN, new Dictionary<string, object?> { [LoginSuccessfulParameter] = successful });

    public override void OnHide()
    {
        AccountForms.Clear(email, password);
        AccountForms.ShowSubPanelsBeneath(this);
        base.OnHide();
    }
}
