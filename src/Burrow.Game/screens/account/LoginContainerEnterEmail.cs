/*
 * Keeps the typed e-mail as the stored user name, which the password step later signs in with; an
 * empty field stores nothing and the step stays open.
 */
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The sign-in's e-mail step.</summary>
public class LoginContainerEnterEmail : LoginContainer
{
    public InputField? email;

    protected override void OnStepShown() => AccountForms.Clear(email);

    public override void OnSubmit()
    {
        var text = AccountForms.Text(email);
        if (text.Length == 0) return;
        AccountForms.StoredUserName = text;
        ShowStep(LoginPanel.LoginTypes.EnterPassword);
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.Base);
}
