using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The combined step: e-mail and password, then a sign-up or a sign-in as the first step chose. With
/// the backend away it goes on to the closing step; a refusal keeps it open with its message.</summary>
public class LoginContainerConnect : LoginContainer
{
    public InputField? email;
    public InputField? password;

    protected override void OnStepShown() => AccountForms.Clear(email, password);

    public override void OnSubmit()
    {
        var address = AccountForms.Text(email);
        var secret = AccountForms.Text(password);
        if (address.Length == 0 || secret.Length == 0) return;
        AccountForms.StoredUserName = address;
        if (!AccountForms.IsBackendAvailable)
        {
            ShowStep(LoginPanel.LoginTypes.ConnectComplete);
            return;
        }
        SendAndWait(Panel?.LoginMode == LoginPanel.LoginModes.SignUp, secret);
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.Base);

    public void OnReveal() => AccountForms.Reveal(password);
}
