using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>A button that opens the store.</summary>
public sealed class StoreButton : Behaviour
{
    public void ShowStorePanel() => Singleton<PanelManager>.Instance?.ShowPanel<StorePanel>();
}
