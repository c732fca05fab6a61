using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The sign-up's e-mail step: the e-mail becomes the account's user name; the display name sent is
/// the generated player name, never the e-mail.</summary>
public class LoginContainerSetUsername : LoginContainer
{
    public InputField? email;

    protected override void OnStepShown() => AccountForms.Clear(email);

    public override void OnSubmit()
    {
        var text = AccountForms.Text(email);
        if (text.Length == 0) return;
        AccountForms.StoredUserName = text;
        ShowStep(LoginPanel.LoginTypes.SetPassword);
        if (AccountForms.IsBackendAvailable && AccountForms.StoredPlayerName is { Length: > 0 } name) AccountForms.Net!.SetUserName(name);
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.SignUp);
}
