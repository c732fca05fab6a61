using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>One pip of a progress row; the newest pip gets a punch.</summary>
public class ProgressCell : Behaviour
{
    public Image? iconImage;

    public void Configure(bool isEnabled, bool canAnimate)
    {
        if (iconImage == null) return;
        iconImage.gameObject.SetActive(isEnabled);
        if (isEnabled && canAnimate) iconImage.transform.TweenPunchScale(new Vector3(0.4f, 0.4f, 0f), 0.5f, 10, 1f);
    }
}
