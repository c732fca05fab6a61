using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The "+1" label's clip: it rises from where it was placed and fades while it waits to be pooled.</summary>
public sealed class RiseAndFade : Behaviour
{
    public float risePerSecond = 120f;
    public float seconds = 0.8f;
    private Label? label;
    private float age;
    private Vector2 start;

    protected override void OnEnable()
    {
        label ??= GetComponentInChildren<Label>(true);
        age = 0f;
        if (transform is RectTransform rt) start = rt.AnchoredPosition;
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        float t = Math.Clamp(age / seconds, 0f, 1f);
        if (transform is RectTransform rt) rt.AnchoredPosition = start + new Vector2(0f, risePerSecond * seconds * t);
        if (label != null) { var c = label.Color; c.a = 1f - t; label.Color = c; }
    }
}
