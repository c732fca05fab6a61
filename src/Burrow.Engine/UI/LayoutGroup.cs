using System.Numerics;

namespace Burrow.Engine;

/// <summary>Places its active children (those not ignoring layout) inside its rectangle less
/// <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>. The canvas update runs every group each
/// pass, parents before children; setting a value that has not changed costs nothing.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>The children taking part in layout, refreshed on each call.</summary>
    protected List<RectTransform> Children
    {
        get
        {
            _children.Clear();
            var list = transform.ChildList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RectTransform rt && rt.gameObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(rt)) _children.Add(rt);
            return _children;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not global::Burrow.Engine.RectTransform) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Sizes and places the children: widths first, so wrapped text knows its width before heights.</summary>
    internal abstract void Apply();

    public abstract float GetMinSize(int axis);
    public abstract float GetPreferredSize(int axis);
    public virtual float GetFlexibleSize(int axis) => 0f;

    /// <summary>0 for left / top, 0.5 for centre, 1 for right / bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where a block of <paramref name="requiredWithoutPadding"/> starts, from the left or the top edge.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="pos"/> from the left (axis 0) or the top (axis 1), with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var anchor = new Vector2(0f, 1f);
        child.AnchorMin = anchor;
        child.AnchorMax = anchor;
        var sd = child.SizeDelta;
        if (axis == 0) sd.X = size; else sd.Y = size;
        child.SizeDelta = sd;
        var p = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0) p.X = pos + size * pivot.X; else p.Y = -pos - size * (1f - pivot.Y);
        child.AnchoredPosition = p;
    }
}
