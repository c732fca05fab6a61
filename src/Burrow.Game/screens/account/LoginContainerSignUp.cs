/*
 * Rolls a new name whenever the step becomes active, so coming back from the e-mail step replaces
 * the one shown; only submitting stores it, for the e-mail step to send.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The sign-up's first step: a generated display name the player may roll again.</summary>
public class LoginContainerSignUp : LoginContainer
{
    public Label? username;

    protected override void OnStepShown() => OnRefreshUsername();

    public void OnRefreshUsername()
    {
        if (username != null && Util.NamesManager is { } names) username.Text = names.GenerateName(NamesManager.Gender.Random);
    }

    public override void OnSubmit()
    {
        // An empty name still moves on, leaving the stored one unchanged.
        var name = username?.Text ?? "";
        ShowStep(LoginPanel.LoginTypes.SetEmail);
        if (name.Length > 0) AccountForms.StoredPlayerName = name;
    }

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.Base);
}
