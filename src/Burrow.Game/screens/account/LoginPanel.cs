/*
 * Runs the account dialog by switching step objects on and off. A step asks for the next one
 * through ShowWithLoginType, which deactivates the containers and activates the first whose
 * loginType matches; that container's OnEnable then resets its fields. LoginMode is kept across
 * steps, and tells the Connect step whether to sign up or sign in.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The step-by-step account dialog: one container per step, exactly one active at a time.</summary>
public class LoginPanel : Panel
{
    public enum LoginModes
    {
        SignIn = 0,
        SignUp = 1,
    }

    public enum LoginTypes
    {
        Base = 0,
        SignUp = 1,
        SetEmail = 2,
        SetPassword = 3,
        EnterEmail = 4,
        EnterPassword = 5,
        Connect = 6,
        ConnectComplete = 7,
    }

    public List<LoginContainer> containers = new();

    public LoginModes LoginMode { get; set; }
    public LoginTypes LoginType { get; private set; }

    public void ShowWithLoginType(LoginTypes type)
    {
        LoginType = type;
        GetLoginContainerWithType(type)?.gameObject.SetActive(true);
        Show();
    }

    /// <summary>Deactivates every step and returns the first of this type (none when there is none).</summary>
    public LoginContainer? GetLoginContainerWithType(LoginTypes type)
    {
        // Hiding comes first so that a step already showing is enabled afresh and resets. A type
        // with no container therefore leaves no step active.
        HideAllLoginContainers();
        foreach (var container in containers)
            if (container != null && container.loginType == type) return container;
        return null;
    }

    public void HideAllLoginContainers()
    {
        foreach (var container in containers)
            if (container != null) container.gameObject.SetActive(false);
    }

    public override void OnShow()
    {
        base.OnShow();
        LoginType = LoginTypes.Base;
        GetLoginContainerWithType(LoginTypes.Base)?.gameObject.SetActive(true);
    }

    public override void OnHide()
    {
        HideAllLoginContainers();
        AccountForms.ShowSubPanelsBeneath(this);
        base.OnHide();
    }
}
