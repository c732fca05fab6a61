using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The screens the moments reach into, looked up in the scene's panels each time (scenes change under
/// the kept tutorial), and the one way they highlight an item.</summary>
public static class FTUMomentScreens
{
    public static PanelManager? Panels => Singleton<PanelManager>.Instance;

    public static OverlayPanel? Overlay => Panels?.GetPanel<OverlayPanel>();

    public static CharacterPanel? Hub => Panels?.GetPanel<CharacterPanel>();

    public static EndGameContainer? EndGame => Panels?.GetPanel<EndGamePanel>()?.endGameContainer;

    public static FTUOverlayPanel? FtuOverlay => Panels?.GetPanel<FTUOverlayPanel>();

    /// <summary>True when the hub panel is the top active panel (the highlight then sits on the home overlay).</summary>
    public static bool HubOnTop => Panels?.IsActivePanel<CharacterPanel>() ?? false;

    /// <summary>The highlight: always with the empty message and the looping punch.</summary>
    public static void Highlight(FTUOverlayPanel? overlay, Transform? item, float xScale, float yScale, Action action, float delay)
    {
        if (overlay == null || item == null) return;
        overlay.ShowWithItem(item, xScale, yScale, "", true, action, delay);
    }

    public static void HideOverlay(FTUOverlayPanel? overlay)
    {
        if (overlay != null && overlay.gameObject.ActiveSelf) overlay.Hide();
    }

    public static void SetActive(GameObject? area, bool active) => area?.SetActive(active);

    public static void SetActive(Component? part, bool active) => part?.gameObject.SetActive(active);
}
