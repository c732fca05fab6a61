using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The one-time introduction to the puzzle game, with a gently pulsing "tap to continue".</summary>
public class MetagameInfoPanel : Panel
{
    public Label? tapToContinue;

    public override void OnShow()
    {
        base.OnShow();
        // Enter and the pad's A press the card's own tap area.
        if (GetComponent<Button>() is { } tapArea) EventSystem.current?.SetSelectedGameObject(tapArea.gameObject);
        tapToContinue?.transform.TweenPunchScale(new Vector3(0.07f, 0.07f, 1f), 0.5f, 4, 0.4f).SetLoops(-1).SetUpdate(true);
    }

    public override void OnHide()
    {
        if (tapToContinue != null)
        {
            Tween.Kill(tapToContinue.transform);
            tapToContinue.transform.LocalScale = Vector3.One;
        }
        base.OnHide();
    }
}
