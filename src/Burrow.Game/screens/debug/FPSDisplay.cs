using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Frames per second in white at the lower left, smoothed; drawn in debug builds and developer runs. The text changes
/// only when the whole number does, into a reused buffer.</summary>
public class FPSDisplay : Behaviour
{
    public float deltaTime;
    public Label? label;

    private readonly char[] buffer = new char[16];
    private int shown = -1;

    protected override void Update()
    {
        // Paused, it keeps its last value.
        if (Time.timeScale != 0f) deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (label == null) return;
        // A release build run with the developer flag counts too.
        bool draw = Log.IsDebugBuild || Log.IsEditor;
        if (label.gameObject.ActiveSelf != draw) label.gameObject.SetActive(draw);
        if (!draw || deltaTime <= 0f) return;
        Place();
        int fps = (int)MathF.Round(1f / deltaTime);
        if (fps == shown) return;
        shown = fps;
        fps.TryFormat(buffer, out int n);
        " fps".AsSpan().CopyTo(buffer.AsSpan(n));
        label.SetText(buffer.AsSpan(0, n + 4));
    }

    // The rectangle of the immediate-mode pass: from a sixth of the width, at 95 % of the height (from the top).
    private void Place()
    {
        if (label!.transform is not RectTransform rt) return;
        float w = Screen.width, h = Screen.height;
        label.FontSize = (int)(h / 25f);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0f, 1f);
        var scale = rt.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        rt.SizeDelta = new Vector2(w, h / 50f) / scale;
        rt.AnchoredPosition = new Vector2(w / 6f, h * 0.05f) / scale;
        label.FontSize /= scale;
    }
}
