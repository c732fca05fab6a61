using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The tutorial's pointing hand on a piece.</summary>
public interface IPuzzleHand
{
    void Show(RectTransform target, float delay, float scale);
    void Hide();
}
