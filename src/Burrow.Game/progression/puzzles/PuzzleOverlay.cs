using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The row of buttons under the puzzle: the two arrows, run, buy and the free-pieces video.</summary>
public sealed class PuzzleOverlay : Behaviour
{
    public const float LockedArrowAlpha = 0.5f;

    public GameObject? previousArrow, nextArrow, runButton, purchaseButton, watchAdButton;

    public GameObject? PreviousArrow => previousArrow;
    public GameObject? NextArrow => nextArrow;
    public GameObject? WatchAdButton => watchAdButton;

    public void ShowRunButton(bool show) => runButton?.SetActive(show);
    public void ShowPurchaseButton(bool show) => purchaseButton?.SetActive(show);
    public void ShowWatchAdButton(bool show) => watchAdButton?.SetActive(show);

    /// <summary>While the puzzle tutorial runs the arrows are dimmed and take no presses.</summary>
    public void SetArrowsInteractable(bool interactable, float fadeSeconds)
    {
        SetArrow(previousArrow, interactable, fadeSeconds);
        SetArrow(nextArrow, interactable, fadeSeconds);
    }

    private static void SetArrow(GameObject? arrow, bool interactable, float fadeSeconds)
    {
        if (arrow == null) return;
        if (arrow.GetComponent<Selectable>() is { } button) button.Interactable = interactable;
        if (arrow.GetComponent<Image>() is not { } image) return;
        float alpha = interactable ? 1f : LockedArrowAlpha;
        if (MathF.Abs(image.Color.a - alpha) < 0.001f) return;
        Tween.ToAlpha(() => image.Color, c => image.Color = c, alpha, fadeSeconds).SetUpdate(true);
    }
}
