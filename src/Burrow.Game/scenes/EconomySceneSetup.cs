using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The economy's part of the "Main" scene: the economy tables, and one panel canvas holding the
/// overlay's currency counters, the store and the reward reveal under the scene's panel manager.</summary>
public static class EconomySceneSetup
{
    public const int PanelsSortingOrder = 30;

    public static void Build(HubStart? hub)
    {
        new GameObject("EconomyManager").AddComponent<EconomyManager>().Configure(EconomyTables.Load());
        var root = OfflineScreenParts.Canvas("Panels", PanelsSortingOrder);
        StorePanelBuilder.Build(root.transform, StoreCatalog.Load());
        RewardPanelBuilder.Build(root.transform);
        // Last, so the counters draw over the store's shade and show the balances moving.
        OfflineOverlayPanel.Build(root.transform, hub);
        // Panels are found among the manager's children, so it comes last.
        root.AddComponent<PanelManager>();
        OfflineScreenParts.EnsureEventSystem();
        root.SetActive(true);
    }
}
