using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>A follow button for one of the game's pages: clicking it counts as a visit (stored at once,
/// before the parent gate), the gate opens the page, and the next time the button is shown or the game
/// resumes the visit pays its dried-pineapple reward, once.</summary>
public class ConnectButton : Behaviour
{
    public const string RewardedSuffix = "_REWARDED";

    public string connectionKey = "";
    public string url = "";
    public EconomyItem? reward;
    public string notConnectedLocKey = "", connectedLocKey = "";
    /// <summary>Font-material terms; the label follows the language's own font.</summary>
    public string notConnectedLocMatl = "", connectedLocMatl = "";
    public LocalizedLabel? label;
    public Sprite? notConnectedBackground, connectedBackground;
    public Sprite? notConnectedIconSprite, connectedIconSprite;
    public Color notConnectedColor = new(0.9f, 0.27f, 0.35f), connectedColor = new(0.3f, 0.72f, 0.28f);
    public Image? backgroundImage;
    public Image? icon;
    public GameObject? rewardIcon;

    private bool rewarding;

    public bool IsConnected => connectionKey.Length > 0 && TWPlayerPrefs.GetBool(connectionKey);

    public bool HasBeenRewarded => connectionKey.Length > 0 && TWPlayerPrefs.GetBool(RewardedConnectionKey);

    public string RewardedConnectionKey => connectionKey + RewardedSuffix;

    protected override void OnEnable()
    {
        ShowState(HasBeenRewarded);
        // The panel this button is on finishes showing first; the reveal then shows over it.
        StartCoroutine(RefreshNextFrame());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Refresh();
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        Refresh();
    }

    private void Refresh()
    {
        TryReward();
        ShowState(HasBeenRewarded);
    }

    public void OnClick()
    {
        if (!IsConnected && url.Length > 0)
        {
            TWPlayerPrefs.SetBool(connectionKey, true);
            TWPlayerPrefs.Save();
        }
        var gate = Singleton<PanelManager>.Instance?.GetPanel<ParentGatePanel>();
        if (gate == null)
        {
            // The page is an adult area: without its gate it stays shut.
            TWLog.LogError("No parent gate in this scene: " + connectionKey + " not opened");
            return;
        }
        var address = url;
        gate.ConfigureParentalAdviceScreen(() => UrlOpener.OpenURL(address), ParentGatePanel.ParentGateActionType.ConnectToSocials, true, 0f);
    }

    private void TryReward()
    {
        if (rewarding || !IsConnected || HasBeenRewarded || reward == null) return;
        var panel = Singleton<PanelManager>.Instance?.GetPanel<RewardPanel>();
        var first = reward.GetReward(0);
        if (panel == null || first == null) return;
        rewarding = true;
        panel.ShowReward(first, () =>
        {
            rewarding = false;
            if (PersistentManager.Instance is { } wallet) wallet.TotalDriedPineapples.Value += first.GetCost();
            TWPlayerPrefs.SetBool(RewardedConnectionKey, true);
            TWPlayerPrefs.Save();
            ShowState(true);
            panel.Hide();
        }, false);
    }

    /// <summary>The connected look follows the reward, not the visit.</summary>
    public void ShowState(bool connected)
    {
        rewardIcon?.SetActive(!connected);
        if (backgroundImage != null)
        {
            var sprite = connected ? connectedBackground : notConnectedBackground;
            if (sprite != null) backgroundImage.Sprite = sprite;
            else backgroundImage.Color = connected ? connectedColor : notConnectedColor;
        }
        if (icon != null && (connected ? connectedIconSprite : notConnectedIconSprite) is { } iconSprite) icon.Sprite = iconSprite;
        if (label != null) label.Term = connected ? connectedLocKey : notConnectedLocKey;
    }
}
