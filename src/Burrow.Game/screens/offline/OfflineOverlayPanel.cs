using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay panel: the wallet's three counters down the right side while the hub waits for
/// the player, each opening the store on its page. It answers the overlay calls of the store and the reward
/// panel; the score bar, button bar and race popup it does not have yet.</summary>
public sealed class OfflineOverlayPanel : Panel, IHomeOverlay, IOverlayPanel
{
    public HubStart? hubStart;
    public GameObject? counters;
    public CurrencyContainer? currencyContainer;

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
        row.gameObject.SetActive(false);
        return panel;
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
    }

    // Counters stay up over the store and the reward reveal, so balances move where the player sees them.
    private bool IsAnyPanelOpen() => PanelManager != null && PanelManager.GetActivePanel() != null;

    public void PulseCurrencyContainer(ItemCost.CurrencyType currencyType) => currencyContainer?.PulseCurrencyContainer(currencyType);

    public void ShowButtonContainer(bool show) { }

    public void SetMultiplierSortingOverride(bool overrideSorting) { }

    public void ShowHighScoreContainer(bool show, ScoreContainerState state, bool instant) { }
}
