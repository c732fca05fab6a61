/*
 * Shows the account state on the button each time it is enabled, reading HasConnectedAccount once
 * and setting the background, caption and icons from it. A change made while the button stays
 * enabled shows only at the next enabling. With no PersistentManager the layout's own look is left
 * as it was.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>A button that shows whether an account is connected: its background, caption and icons.</summary>
public class LoginButton : PushButton
{
    public Sprite? connectedSprite, disconnectedSprite;
    public Color connectedColor = new(0.3f, 0.72f, 0.28f), disconnectedColor = new(0.33f, 0.2f, 0.1f);
    public string connectedKey = "", disconnectedKey = "";
    public Image? buttonBackground;
    public LocalizedLabel? connectLabel;
    public GameObject? connectedIcon;
    /// <summary>Font-material terms; the label follows the language's own font.</summary>
    public string connectFontMatKey = "", connectedFontMatKey = "";
    public GameObject? connectRewardIcon;

    protected override void OnEnable()
    {
        base.OnEnable();
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        bool connected = wallet.HasConnectedAccount.Value;
        if (buttonBackground != null)
        {
            // The sprite for the current state wins and the colour is only its fallback: connected
            // with no connectedSprite tints the background green (0.3, 0.72, 0.28).
            var sprite = connected ? connectedSprite : disconnectedSprite;
            if (sprite != null) buttonBackground.Sprite = sprite;
            else buttonBackground.Color = connected ? connectedColor : disconnectedColor;
        }
        if (connectLabel != null) connectLabel.Term = connected ? connectedKey : disconnectedKey;
        connectedIcon?.SetActive(connected);
        connectRewardIcon?.SetActive(!connected);
    }
}
