using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// The root of a tree of UI elements. A root screen-space canvas covers the screen: its rectangle is the
/// screen size divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object). Canvases are
/// drawn and hit-tested by <see cref="SortingOrder"/>, lowest first; a nested canvas joins its parent's order
/// unless it sets <see cref="OverrideSorting"/>. A world-space canvas lives in the 3D scene; the owner gives it
/// the camera's view-projection so it can be drawn and hit.
/// </summary>
public class Canvas : Behaviour
{
    [SerializeField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;

    /// <summary>Screen size in pixels; the window sets it every frame, tests set it directly.</summary>
    public static Vector2 ScreenSize { get => UISystem.ScreenSize; set => UISystem.ScreenSize = value; }

    public RenderMode RenderMode { get => _renderMode; set => _renderMode = value; }
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>On a nested canvas: sort by its own <see cref="SortingOrder"/> instead of its parent's.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => _overrideSorting = value; }

    /// <summary>View-projection of the camera that sees a world-space canvas (row vectors, as System.Numerics).</summary>
    public Matrix4x4 ViewProjection = Matrix4x4.Identity;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas { get; internal set; } = true;

    /// <summary>Graphics of this canvas in drawing order, with their screen state; rebuilt by each layout pass.</summary>
    internal readonly List<Graphic> DrawList = new();

    /// <summary>The order this canvas draws at: its own for roots and overriding canvases.</summary>
    internal int EffectiveSortingOrder;

    /// <summary>State inherited from the parent canvas by a nested overriding canvas, set during the walk.</summary>
    internal Matrix4x4 InheritedMatrix;
    internal float InheritedAlpha = 1f;
    internal bool InheritedBlocks = true, InheritedHasClip;
    internal Rect InheritedClip;
    internal Canvas? InheritedRoot;

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor
    {
        get
        {
            if (_renderMode != RenderMode.ScreenSpaceOverlay) return 1f;
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler != null && scaler.isActiveAndEnabled ? scaler.GetScaleFactor(UISystem.ScreenSize) : 1f;
        }
    }

    internal bool DrivesOwnRect => IsRootCanvas && _renderMode == RenderMode.ScreenSpaceOverlay && isActiveAndEnabled;

    internal Vector2 CanvasSize
    {
        get
        {
            float f = ScaleFactor;
            return f <= 0 ? UISystem.ScreenSize : UISystem.ScreenSize / f;
        }
    }

    /// <summary>From the canvas rectangle's own space (origin at its pivot) to screen pixels.</summary>
    internal Matrix4x4 ScreenMatrix
    {
        get
        {
            var rt = RectTransform;
            var screen = UISystem.ScreenSize;
            float f = ScaleFactor;
            return Matrix4x4.CreateScale(f, f, 1f) * Matrix4x4.CreateTranslation(rt.Pivot.X * screen.X, rt.Pivot.Y * screen.Y, 0f);
        }
    }

    /// <summary>Runs layout groups and size fitters and rebuilds drawing and hit-test order now.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateCanvases();

    protected internal override void Awake()
    {
        if (transform is not global::Burrow.Engine.RectTransform) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        RectTransform.OwnCanvas = this;
        IsRootCanvas = UISystem.FindParentCanvas(this) == null;
    }

    protected internal override void OnDisable()
    {
        if (transform is global::Burrow.Engine.RectTransform rt && rt.OwnCanvas == this) rt.OwnCanvas = null;
    }
}
