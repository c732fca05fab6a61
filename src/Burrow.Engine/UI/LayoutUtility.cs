/*
 * Answers layout size queries by scanning an element's components in list order. The three public
 * getters funnel into one scan, where an enabled override returns at once and otherwise the first
 * enabled content source supplies the size. Nothing is cached here, so each query scans again.
 */
namespace Burrow.Engine;

/// <summary>The minimum, preferred and flexible sizes layout reads from an element (axis 0 is width, 1 height):
/// a <see cref="LayoutElement"/> value when set, else what its layout group, label or image asks for.</summary>
public static class LayoutUtility
{
    private enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min);
    /// <summary>
    /// The minimum acts as a floor: a minimum width of 120 over a label preferring 80 gives 120.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible);

    internal static bool IgnoresLayout(RectTransform rt)
    {
        var list = rt.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutElement le && le.isActiveAndEnabled && le.IgnoreLayout) return true;
        return false;
    }

    private static float Get(RectTransform rt, int axis, Kind kind)
    {
        var list = rt.gameObject.ComponentList;
        float content = 0f;
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is LayoutElement le && le.isActiveAndEnabled)
            {
                float v = kind switch
                {
                    Kind.Min => axis == 0 ? le.MinWidth : le.MinHeight,
                    Kind.Preferred => axis == 0 ? le.PreferredWidth : le.PreferredHeight,
                    _ => axis == 0 ? le.FlexibleWidth : le.FlexibleHeight,
                };
                // Zero counts as set, so it can force a size of 0; a negative value lets the scan
                // go on.
                if (v >= 0) return v;
                continue;
            }
            // The scan continues after content is found because a later LayoutElement still
            // overrides it.
            if (found || c is not Behaviour b || !b.isActiveAndEnabled) continue;
            switch (c)
            {
                case LayoutGroup g:
                    content = kind switch { Kind.Min => g.GetMinSize(axis), Kind.Preferred => g.GetPreferredSize(axis), _ => g.GetFlexibleSize(axis) };
                    found = true;
                    break;
                // A label's height depends on its current width, so the width must be applied
                // before axis 1 is queried.
                case Label l when kind == Kind.Preferred:
                    content = axis == 0 ? l.PreferredWidth : l.PreferredHeight;
                    found = true;
                    break;
                case Image img when kind == Kind.Preferred:
                    content = axis == 0 ? img.NativeSize.X : img.NativeSize.Y;
                    found = true;
                    break;
            }
        }
        return content;
    }
}
