using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay panel: the wallet's three counters down the right side while the hub waits for
/// the player, each opening the store on its page. It answers the overlay calls of the store and the reward
/// panel; the score bar, button bar and race popup it does not have yet. Until the hub panel's cage button
/// lands, a cage button here opens the cage screen, with the front cage's countdown under it.</summary>
public sealed class OfflineOverlayPanel : Panel, IHomeOverlay, IOverlayPanel, ICageOverlay
{
    public HubStart? hubStart;
    public GameObject? counters;
    public CurrencyContainer? currencyContainer;
    public GameObject? cageButton;
    public Label? cageTimer;
    public GameObject? cageNotification;
    private long shownCageSeconds = long.MinValue;

    public IQuestsPopup? QuestsPopup => null;

    /// <summary>Builds the panel under <paramref name="panels"/>, the panel manager's object.</summary>
    public static OfflineOverlayPanel Build(Transform panels, HubStart? hubStart)
    {
        var root = OfflineScreenParts.Fill("OverlayPanel", panels);
        root.gameObject.SetActive(false);
        var panel = root.gameObject.AddComponent<OfflineOverlayPanel>();
        panel.panelShowType = PanelShowType.AlwaysShow;
        panel.hubStart = hubStart;
        var row = OfflineScreenParts.Fill("Counters", root);
        panel.counters = row.gameObject;
        var container = row.gameObject.AddComponent<CurrencyContainer>();
        panel.currencyContainer = container;
        var wallet = PersistentManager.Instance;
        container.tomatoAnimator = Counter(row, "Tomatoes", ItemCost.CurrencyType.Tomatoes, wallet?.TotalTomatoes, -310, container.OnStoreTomatoes);
        container.driedPineappleAnimator = Counter(row, "DriedPineapples", ItemCost.CurrencyType.DriedPineapples, wallet?.TotalDriedPineapples, -450, container.OnStorePineapples);
        container.puzzleAnimator = Counter(row, "JigsawPieces", ItemCost.CurrencyType.JigsawPiece, wallet?.TotalJigsawPieces, -590, container.OnStoreJigsawPieces);
        panel.CageButton(row);
        row.gameObject.SetActive(false);
        return panel;
    }

    // Under the counters: a cage picture that opens the cage screen, a badge when a cage is ready, the countdown.
    private void CageButton(RectTransform row)
    {
        var box = OfflineScreenParts.Box("CageButton", row, new Vector2(1f, 1f), new Vector2(200, 200), new Vector2(-150, -760));
        var image = box.gameObject.AddComponent<Image>();
        image.Color = OfflineScreenParts.Cream;
        image.CornerRadius = 40f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.AddListener(OnCageButton);
        var icon = OfflineScreenParts.Plate(OfflineScreenParts.Box("Icon", box, new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(0, 20)), Color.White, 0f);
        icon.Sprite = CageManager.GetIconForTier(CageManager.CageTiers.Gold);
        icon.PreserveAspect = true;
        OfflineScreenParts.Text(OfflineScreenParts.Box("Caption", box, new Vector2(0.5f, 0f), new Vector2(200, 50), new Vector2(0, 30)),
            Localization.Get(CageTerms.CageButton), 36f, OfflineScreenParts.Bark);
        var badge = OfflineScreenParts.Box("Notification", box, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-10, -10));
        OfflineScreenParts.Plate(badge, OfflineScreenParts.Berry, 28f);
        OfflineScreenParts.Text(OfflineScreenParts.Fill("Mark", badge), "!", 44f, Color.White);
        cageNotification = badge.gameObject;
        var timer = OfflineScreenParts.Box("CageTimer", box, new Vector2(0.5f, 0f), new Vector2(220, 56), new Vector2(0, -36));
        OfflineScreenParts.Plate(timer, OfflineScreenParts.Bark, 28f);
        cageTimer = OfflineScreenParts.Text(OfflineScreenParts.Fill("Time", timer), "", 40f, Color.White);
        cageButton = box.gameObject;
    }

    public void OnCageButton() => PanelManager?.ShowPanel<CageUnlockPanel>();

    public void ShowCageUnlockNotificaton(bool pulse, bool showNotification)
    {
        if (cageNotification != null && cageNotification.ActiveSelf != showNotification) cageNotification.SetActive(showNotification);
    }

    /// <summary>The countdown to the front cage's opening, shown while it lies ahead; the badge once it is ready.</summary>
    public void UpdateCageTimer()
    {
        var cages = CageManager.Instance;
        if (cageTimer == null) return;
        bool counting = cages is { HasCages: true } && !cages.HasCageReadyToUnlock;
        var parent = cageTimer.transform.Parent!.gameObject;
        if (parent.ActiveSelf != counting) parent.SetActive(counting);
        ShowCageUnlockNotificaton(false, cages is { HasCageReadyToUnlock: true });
        if (!counting) return;
        var left = cages!.CageInfos[0].GetDuration() - CageManager.UtcNow();
        long seconds = (long)left.TotalSeconds;
        if (seconds == shownCageSeconds) return;
        shownCageSeconds = seconds;
        cageTimer.Text = Util.SimpleTimeFormat(left);
    }

    // A pill with the currency's icon and the wallet's number; a tap opens the store on its page.
    private static Animator Counter(RectTransform row, string name, ItemCost.CurrencyType currency, Observable<int>? value, float y, Action onTap)
    {
        var box = OfflineScreenParts.Box(name, row, new Vector2(1f, 1f), new Vector2(260, 110), new Vector2(-150, y));
        var image = box.gameObject.AddComponent<Image>();
        image.Color = OfflineScreenParts.Cream;
        image.CornerRadius = 55f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.AddListener(onTap);
        var icon = OfflineScreenParts.Plate(OfflineScreenParts.Box("Icon", box, new Vector2(0f, 0.5f), new Vector2(86, 86), new Vector2(60, 0)), Color.White, 0f);
        icon.Sprite = Util.GetCurrencySprite(currency, false);
        icon.PreserveAspect = true;
        if (value != null)
            OfflineScreenParts.Number(OfflineScreenParts.Box("Value", box, new Vector2(0.5f, 0.5f), new Vector2(150, 110), new Vector2(40, 0)),
                value, 60f, OfflineScreenParts.Bark, TextAnchor.MiddleRight);
        var animator = box.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = BuildPulseController();
        box.gameObject.AddComponent<CounterPulse>();
        return animator;
    }

    // The counters' one clip: a pulse, told to the counter by its start event.
    private static AnimatorController BuildPulseController()
    {
        var controller = new AnimatorController("CounterPulse");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 0f);
        layer.AddState("Pulse", 0.3f).AddEvent(0f, nameof(CounterPulse.AnimEvent_Pulse)).AddTransition("Idle").AtExitTime();
        layer.AddAnyStateTransition("Pulse").When("SinglePulse");
        return controller;
    }

    protected override void LateUpdate()
    {
        if (counters == null) return;
        bool show = hubStart == null || hubStart.IsWaitingForPlayer || IsAnyPanelOpen();
        if (counters.ActiveSelf != show) counters.SetActive(show);
        if (show) UpdateCageTimer();
    }

    // Counters stay up over the store and the reward reveal, so balances move where the player sees them.
    private bool IsAnyPanelOpen() => PanelManager != null && PanelManager.GetActivePanel() != null;

    public void PulseCurrencyContainer(ItemCost.CurrencyType currencyType) => currencyContainer?.PulseCurrencyContainer(currencyType);

    public void ShowButtonContainer(bool show) { }

    public void SetMultiplierSortingOverride(bool overrideSorting) { }

    public void ShowHighScoreContainer(bool show, ScoreContainerState state, bool instant) { }

    // The stand-in's counters follow the open panels by themselves.
    public void ShowCurrencyContainer(bool show, ScoreContainerState state, bool instant) { }
}
