using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The economy's part of the "Main" scene: the economy tables, and one panel canvas holding the hub
/// panel and the upgrade screen, the overlay's currency counters, the store and the reward reveal under the
/// scene's panel manager; then the hub's carousel and its den.</summary>
public static class EconomySceneSetup
{
    public const int PanelsSortingOrder = 30;

    public static void Build(HubStart? hub)
    {
        new GameObject("EconomyManager").AddComponent<EconomyManager>().Configure(EconomyTables.Load());
        var root = ScreenKit.Canvas("Panels", PanelsSortingOrder);
        CageSceneSetup.Build(root.transform);
        // The hub's screens first, so the store and the reveal draw over them.
        var hubPanel = HubPanelsBuilder.BuildCharacterPanel(root.transform, out var carouselScroll);
        HubPanelsBuilder.BuildUpgradePanel(root.transform);
        StorePanelBuilder.Build(root.transform, StoreCatalog.Load());
        RewardPanelBuilder.Build(root.transform);
        // Last, so the counters draw over the store's shade and show the balances moving.
        OverlaySceneSetup.Build(root.transform);
        // The quit prompt over everything, the counters too: it is on top and takes the clicks first.
        HubPanelsBuilder.BuildExitPrompt(root.transform);
        // Panels are found among the manager's children, so it comes last.
        root.AddComponent<PanelManager>();
        ScreenKit.EnsureEventSystem();
        root.SetActive(true);
        hubPanel.HideButtonsWithoutScreens();
        HubSceneSetup.Build(carouselScroll);
        var area = SegmentManager.Instance?.startingArea;
        if (area != null) HubSceneSetup.BuildDen(area);
        HubRunScreens.Install();
    }
}
