using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The closing step; its description is the layout's.</summary>
public class LoginContainerConnectComplete : LoginContainer
{
    public LocalizedLabel? description;

    public override void OnSubmit() => Panel?.Hide();

    public override void OnBack() => ShowStep(LoginPanel.LoginTypes.Connect);
}
