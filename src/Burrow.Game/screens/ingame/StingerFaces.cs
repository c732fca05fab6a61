using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The special stinger's two faces, switched by its animations: the pickup with its amount, or the
/// row of cage slots.</summary>
public sealed class StingerFaces : Behaviour
{
    public GameObject? pickup, cageRow;

    public void AnimEvent_ShowPickup() => Show(false);

    public void AnimEvent_ShowCages() => Show(true);

    private void Show(bool cages)
    {
        pickup?.SetActive(!cages);
        cageRow?.SetActive(cages);
    }
}
