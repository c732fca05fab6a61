using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The sign-in's password step: signs in and waits; a refusal keeps the step open with its message,
/// and a sign-in that succeeds leads to the replace-data scene.</summary>
public class LoginContainerEnterPassword : LoginContainer
{
    public InputField? password;

    protected override void OnStepShown() => AccountForms.Clear(password);

    public override void OnSubmit()
    {
        var text = AccountForms.Text(password);
        if (text.Length == 0) return;
        if (AccountForms.IsBackendAvailable) SendAndWait(false, text);
        else Panel?.Hide();
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.EnterEmail);

    public void OnReveal() => AccountForms.Reveal(password);
}
