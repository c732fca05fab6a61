using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>One step of the account dialog. Becoming active is the step's cue to reset its fields. A step that
/// sends a sign-in or sign-up waits for the answer: a refusal shows the failure text and the step stays open.</summary>
public class LoginContainer : Behaviour
{
    public LoginPanel.LoginTypes loginType;
    public LoginPanel? loginPanel;
    /// <summary>Shown when the backend refused the request.</summary>
    public LocalizedLabel? failureLabel;

    private bool waiting;
    private bool waitingForSignUp;

    public bool IsWaitingForAnswer => waiting;

    protected LoginPanel? Panel => loginPanel ??= GetComponentInParent<LoginPanel>(true);

    protected override void OnEnable()
    {
        _ = Panel;
        StopWaiting();
        AccountForms.ShowFailure(failureLabel, null);
        OnStepShown();
    }

    protected override void OnDisable() => StopWaiting();

    protected virtual void OnStepShown() { }

    public virtual void OnSubmit() { }

    public virtual void OnBack() { }

    protected void ShowStep(LoginPanel.LoginTypes type) => Panel?.ShowWithLoginType(type);

    /// <summary>Signs up or in and waits for the answer; nothing while an answer is awaited.</summary>
    protected void SendAndWait(bool signUp, string password)
    {
        var net = AccountForms.Net;
        if (net == null || waiting) return;
        waiting = true;
        waitingForSignUp = signUp;
        AccountForms.ShowFailure(failureLabel, null);
        net.OnSignedInFailed -= OnSignedInFailed;
        net.OnSignedInFailed += OnSignedInFailed;
        net.OnSignedUp -= OnSignedUp;
        net.OnSignedUp += OnSignedUp;
        if (signUp) AccountForms.SignUp(password);
        else net.SignIn(AccountForms.StoredUserName, password);
    }

    private void StopWaiting()
    {
        waiting = false;
        if (AccountForms.Net is not { } net) return;
        net.OnSignedInFailed -= OnSignedInFailed;
        net.OnSignedUp -= OnSignedUp;
    }

    private void OnSignedInFailed(string message)
    {
        bool signUp = waitingForSignUp;
        StopWaiting();
        TWLog.LogError("Sign in failed: " + message);
        AccountForms.ShowFailure(failureLabel, signUp ? AccountForms.SignUpFailedTerm : AccountForms.SignInFailedTerm);
    }

    // The settings screen answers a sign-up too (flag, reward, upload); the dialog's part is to close.
    private void OnSignedUp(TWNet.Models.User user)
    {
        StopWaiting();
        Panel?.Hide();
    }
}
