using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Switches its object off on a TV device, each time it is enabled.</summary>
public sealed class HideOnTV : Behaviour
{
    protected override void OnEnable()
    {
        if (PlatformDetection.IsTVInput) gameObject.SetActive(false);
    }
}
