using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The sign-up's password step: signs up and waits; a refusal keeps the step open with its message.</summary>
public class LoginContainerSetPassword : LoginContainer
{
    public InputField? password;

    protected override void OnStepShown() => AccountForms.Clear(password);

    public override void OnSubmit()
    {
        var text = AccountForms.Text(password);
        if (text.Length == 0) return;
        if (AccountForms.IsBackendAvailable) SendAndWait(true, text);
        else Panel?.Hide();
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.SetEmail);

    public void OnReveal() => AccountForms.Reveal(password);
}
