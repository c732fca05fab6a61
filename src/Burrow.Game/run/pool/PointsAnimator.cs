using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The floating points text of a pickup: shown where it was collected, it drifts up, fades and goes back
/// to the pool after <see cref="time"/> of game time. The text draws on a screen overlay at the point's place
/// on the screen, so it reads the same size wherever the pickup was.</summary>
public class PointsAnimator : Poolable
{
    public Label? text;
    public float time = 0.8f;
    public float timeLeft;
    /// <summary>The screen canvas the text shows on; without one the text stays where it was placed.</summary>
    public RectTransform? overlay;
    public float riseSpeed = 2f;

    private Vector3 worldPosition;
    private Color baseColor = Color.White;
    private Canvas? overlayCanvas;

    // Points values are few: each is formatted once.
    private static readonly Dictionary<int, string> PointTexts = new();

    static PointsAnimator() => Foundation.GameState.OnNewHost(PointTexts.Clear);

    public Vector3 WorldPosition => worldPosition;

    public override void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        worldPosition = parent != null ? parent.TransformPoint(localPos) : localPos;
        if (text != null) baseColor = ((PointsAnimator)template).text?.Color ?? text.Color;
        if (overlay.Alive() && overlayCanvas == null) overlayCanvas = overlay!.GetComponentInParent<Canvas>(true);
        if (overlay.Alive()) base.OnLoaded(template, overlay, Vector3.Zero, localScale, localRotation);
        else base.OnLoaded(template, parent, localPos, localScale, localRotation);
        Place();
    }

    /// <summary>Shows <paramref name="points"/> in decimal.</summary>
    public void SetPoints(int points)
    {
        if (text == null) return;
        if (!PointTexts.TryGetValue(points, out var s)) PointTexts[points] = s = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Text = s;
    }

    protected override void OnEnable() => timeLeft = time;

    protected override void Update()
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f)
        {
            ObjectPool.PoolItem(this);
            return;
        }
        worldPosition.Y += riseSpeed * Time.deltaTime;
        if (text != null)
        {
            var c = baseColor;
            c.a = baseColor.a * Math.Clamp(timeLeft / MathF.Max(time * 0.5f, 0.0001f), 0f, 1f);
            text.Color = c;
        }
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (!overlay.Alive() || transform is not RectTransform rect) return;
        var cam = Camera.main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(worldPosition);
        float scale = overlayCanvas != null ? overlayCanvas.ScaleFactor : 1f;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screen.Z > 0f ? new Vector2(screen.X, screen.Y) / MathF.Max(scale, 0.0001f) : new Vector2(-10000f, -10000f);
    }
}
