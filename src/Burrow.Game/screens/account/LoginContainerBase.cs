namespace Burrow.Game.Screens;

/// <summary>The first step: sign in or sign up, both continuing on the combined e-mail and password step.</summary>
public class LoginContainerBase : LoginContainer
{
    public void ShowWithLoginMode(LoginPanel.LoginModes mode)
    {
        if (Panel != null) Panel.LoginMode = mode;
        ShowStep(LoginPanel.LoginTypes.Connect);
    }

    public void OnLogin() => ShowWithLoginMode(LoginPanel.LoginModes.SignIn);

    public void OnSignUp() => ShowWithLoginMode(LoginPanel.LoginModes.SignUp);
}
