using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>Switches its object off on one platform (the engine's platform name, such as "Android").</summary>
public sealed class HideOnPlatform : Behaviour
{
    public string platformToHide = "";

    protected override void Start()
    {
        if (Application.platform == platformToHide) gameObject.SetActive(false);
    }
}
