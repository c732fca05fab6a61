using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Keeps its rect inside the screen's safe area (in canvas units) and, on request, balances the canvas
/// scaling on screens narrower than 16:9. Updates on every orientation or screen-size change.</summary>
public class UIDeviceScaling : Singleton<UIDeviceScaling>
{
    // 16:9 itself counts as wide (1.778 rounded would put a 16:9 screen below it).
    private const float WideAspect = 16f / 9f;

    /// <summary>The screen's safe area in pixels; the desktop window has no notch, so all of it.</summary>
    internal static Func<Rect> SafeAreaSource = static () => new Rect(0, 0, Screen.width, Screen.height);

    static UIDeviceScaling() => GameState.OnNewHost(static () => SafeAreaSource = static () => new Rect(0, 0, Screen.width, Screen.height));

    public bool scaleDownUIonTablet;
    public CanvasScaler? canvasScaler;
    public RectTransform? canvasRect;
    public RectTransform? rect;

    public Rect ScaledSafeSpace { get; private set; }
    public RectTransform? RectTransform => rect;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        canvasScaler = GetComponentInParent<CanvasScaler>(true);
        canvasRect = canvasScaler != null ? canvasScaler.transform as RectTransform : null;
        rect = transform as RectTransform;
        OrientationChecker.OnOrientationChange += OnOrientationChange;
        UpdatePadding();
    }

    protected override void OnDestroy()
    {
        OrientationChecker.OnOrientationChange -= OnOrientationChange;
        base.OnDestroy();
    }

    private void OnOrientationChange(OrientationChecker.DeviceOrientation orientation) => UpdatePadding();

    public Rect GetSafeArea() => SafeAreaSource();

    public void UpdatePadding()
    {
        if (rect == null || canvasRect == null) return;
        var safe = GetSafeArea();
        float sw = Screen.width, sh = Screen.height;
        if (sw <= 0 || sh <= 0) return;
        var canvas = canvasRect.Rect.Size;
        float kx = canvas.X / sw, ky = canvas.Y / sh;
        rect.OffsetMin = new System.Numerics.Vector2(kx * safe.X, ky * safe.Y);
        rect.OffsetMax = new System.Numerics.Vector2(kx * (safe.X + safe.Width - sw), ky * (safe.Y + safe.Height - sh));
        ScaledSafeSpace = rect.Rect;
        if (scaleDownUIonTablet && canvasScaler != null && sw / sh < WideAspect) canvasScaler.MatchWidthOrHeight = 0.5f;
    }
}
