/*
 * Measures and places children in a line, with one code path for rows and columns. ChildSizes
 * gives one child's minimum, preferred and flexible size, and Calc totals them for the size
 * queries. SetChildrenAlongAxis uses the same numbers to hand out the group's actual size, so
 * measuring and placing agree. An axis is either along the line, where sizes add up, or across it,
 * where the largest child decides.
 */
namespace Burrow.Engine;

/// <summary>A row or a column of children with <see cref="Spacing"/> between them. With child size control the
/// group sets each child's size from its minimum, preferred and flexible sizes; forced expansion gives spare
/// room to every child.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth = true, ChildControlHeight = true;
    public bool ChildForceExpandWidth = true, ChildForceExpandHeight = true;

    protected abstract bool IsVertical { get; }

    internal override void Apply()
    {
        // Width goes first because a child's height can depend on its width, as a flexible grid's
        // does.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    public override float GetMinSize(int axis) { Calc(axis, out var min, out _, out _); return min; }
    public override float GetPreferredSize(int axis) { Calc(axis, out _, out var pref, out _); return pref; }
    public override float GetFlexibleSize(int axis) { Calc(axis, out _, out _, out var flex); return flex; }

    private void ChildSizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // An uncontrolled child reports its current size as both minimum and preferred, so it is
        // never asked to shrink or grow.
        if (!control)
        {
            min = pref = axis == 0 ? child.Size.X : child.Size.Y;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Expansion lifts a flexible size to at least 1 and leaves larger ones alone. It also
        // applies to uncontrolled children: their slot grows while they keep their size.
        if (expand) flex = MathF.Max(flex, 1f);
    }

    private void Calc(int axis, out float totalMin, out float totalPref, out float totalFlex)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        totalMin = padding; totalPref = padding; totalFlex = 0f;
        // True for the height of a row and the width of a column.
        bool across = IsVertical ^ (axis == 1);
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var min, out var pref, out var flex);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPref = MathF.Max(pref + padding, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + Spacing;
                totalPref += pref + Spacing;
                totalFlex += flex;
            }
        }
        // The loop added a spacing after each child, but n children have only n - 1 gaps.
        if (!across && children.Count > 0) { totalMin -= Spacing; totalPref -= Spacing; }
        totalPref = MathF.Max(totalMin, totalPref);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            var children = Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                // A flexible child fills the inner size, while others stop at their preferred
                // size: with inner 100, minimum 20 and preferred 60, the result is 100 or 60.
                float required = Math.Clamp(inner, min, flex > 0 ? size : pref);
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.Size.X : child.Size.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        Calc(axis, out var totalMin, out var totalPref, out var totalFlex);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float perFlex = 0f;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // Alignment matters only when no child takes the surplus. Otherwise it is shared by
            // flexible size: size 300, preferred 200 and flexible sizes 1 and 3 give 25 per unit,
            // so 25 and 75 extra.
            if (totalFlex == 0) pos = GetStartOffset(axis, totalPref - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else perFlex = surplus / totalFlex;
        }
        // Between the two totals each child gets the same fraction of its own range: minimum 100,
        // preferred 200 and size 150 give 0.5. Below the minimum it stays 0, so children keep
        // their minimum sizes and run past the edge.
        float minMaxLerp = totalMin != totalPref ? Mathf.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0f;
        var list = Children;
        for (int i = 0; i < list.Count; i++)
        {
            var child = list[i];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            float childSize = Mathf.LerpUnclamped(min, pref, minMaxLerp) + flex * perFlex;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment, own);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children stay spaced
            // by their slots.
            pos += childSize + Spacing;
        }
    }
}
