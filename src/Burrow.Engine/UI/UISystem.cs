using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// UI state shared by the frame. <see cref="UpdateCanvases"/> is the one pass that brings the UI up to date:
/// canvases are sorted, layout groups and size fitters run top-down, and every canvas's graphics are listed in
/// drawing order with their screen corners, inherited alpha, raycast blocking and clip rectangle. The event
/// system runs it before hit-testing and the drawer before drawing. It allocates nothing once lists have grown.
/// </summary>
internal static class UISystem
{
    internal static Vector2 ScreenSize = new(1280f, 720f);

    /// <summary>Canvases that draw as their own batch (roots and overriding nested ones), lowest order first.</summary>
    internal static readonly List<Canvas> SortedCanvases = new();

    internal static void Reset()
    {
        ScreenSize = new Vector2(1280f, 720f);
        SortedCanvases.Clear();
        UIInput.Reset();
        Label.Measurer = FixedAdvanceTextMeasurer.Default;
    }

    internal static Canvas? FindParentCanvas(Canvas c)
    {
        for (var t = c.transform.Parent; t != null; t = t.Parent)
        {
            var list = t.gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas p && p.isActiveAndEnabled) return p;
        }
        return null;
    }

    internal static void UpdateCanvases()
    {
        var all = ComponentRegistry.All(typeof(Canvas));
        for (int i = 0; i < all.Count; i++)
        {
            var c = (Canvas)all[i];
            c.IsRootCanvas = FindParentCanvas(c) == null;
            c.DrawList.Clear();
        }
        for (int i = 0; i < all.Count; i++)
        {
            var c = (Canvas)all[i];
            if (c.IsRootCanvas) RunLayout(c.transform);
        }

        SortedCanvases.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var c = (Canvas)all[i];
            if (!c.IsRootCanvas) continue;
            c.EffectiveSortingOrder = c.SortingOrder;
            SortedCanvases.Add(c);
        }
        // Roots first; walking a canvas appends the overriding canvases nested in it.
        for (int i = 0; i < SortedCanvases.Count; i++) Collect(SortedCanvases[i]);
        // Stable insertion sort: equal orders keep the order the canvases were enabled (later draws on top).
        for (int i = 1; i < SortedCanvases.Count; i++)
        {
            var c = SortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && SortedCanvases[j].EffectiveSortingOrder > c.EffectiveSortingOrder) { SortedCanvases[j + 1] = SortedCanvases[j]; j--; }
            SortedCanvases[j + 1] = c;
        }
    }

    private static void RunLayout(Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rt) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.Apply(rt);
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.isActiveAndEnabled) g.Apply();
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) RunLayout(children[i]);
    }

    private static void Collect(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        rt.Refresh();
        if (canvas.IsRootCanvas)
        {
            var m = canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? canvas.ScreenMatrix : rt.LocalToWorldMatrix;
            Visit(canvas, canvas, rt, m, 1f, true, false, default);
        }
        else
        {
            var root = canvas.InheritedRoot ?? canvas;
            Visit(canvas, root, rt, canvas.InheritedMatrix, canvas.InheritedAlpha, canvas.InheritedBlocks, canvas.InheritedHasClip, canvas.InheritedClip);
        }
    }

    /// <summary>One element: <paramref name="m"/> already maps its own space to the screen (or the world).</summary>
    private static void Visit(Canvas batch, Canvas root, RectTransform rt, Matrix4x4 m, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        var list = rt.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
            else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
        }
        var r = rt.Rect;
        var bounds = ScreenBounds(m, r, root, out var quad);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
            gr.Quad = quad;
            gr.ScreenRect = bounds;
            gr.InheritedAlpha = alpha;
            gr.BlocksInHierarchy = blocks;
            gr.HasClip = hasClip;
            gr.ClipRect = clip;
            gr.Batch = batch;
            gr.ScaleFactor = root.ScaleFactor;
            batch.DrawList.Add(gr);
        }
        if (rt.ClipRequests > 0)
        {
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
        }
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.gameObject.ActiveInHierarchy) continue;
            child.Refresh();
            var cm = child.LocalMatrix * m;
            var nested = child.gameObject.GetComponent<Canvas>();
            if (nested != null && nested.isActiveAndEnabled && nested.OverrideSorting)
            {
                nested.InheritedMatrix = cm;
                nested.InheritedAlpha = alpha;
                nested.InheritedBlocks = blocks;
                nested.InheritedHasClip = hasClip;
                nested.InheritedClip = clip;
                nested.InheritedRoot = root;
                nested.EffectiveSortingOrder = nested.SortingOrder;
                SortedCanvases.Add(nested);
                continue;
            }
            Visit(batch, root, child, cm, alpha, blocks, hasClip, clip);
        }
    }

    /// <summary>Screen corners (lower-left, upper-left, upper-right, lower-right) of a local rectangle and their
    /// bounding box. World-space canvases are projected through their view-projection.</summary>
    internal static Rect ScreenBounds(in Matrix4x4 m, Rect r, Canvas? root, out ScreenQuad quad)
    {
        bool world = root != null && root.RenderMode == RenderMode.WorldSpace;
        quad.A = Corner(m, r.X, r.Y, world, root);
        quad.B = Corner(m, r.X, r.YMax, world, root);
        quad.C = Corner(m, r.XMax, r.YMax, world, root);
        quad.D = Corner(m, r.XMax, r.Y, world, root);
        var min = Vector2.Min(Vector2.Min(quad.A, quad.B), Vector2.Min(quad.C, quad.D));
        var max = Vector2.Max(Vector2.Max(quad.A, quad.B), Vector2.Max(quad.C, quad.D));
        return Rect.FromMinMax(min, max);
    }

    private static Vector2 Corner(in Matrix4x4 m, float x, float y, bool world, Canvas? root)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        if (!world) return new Vector2(p.X, p.Y);
        var s = UIUtility.WorldToScreen(root!.ViewProjection, ScreenSize, p);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Every graphic under the screen point that takes hits, topmost first.</summary>
    internal static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (int c = SortedCanvases.Count - 1; c >= 0; c--)
        {
            var canvas = SortedCanvases[c];
            var list = canvas.DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (!g.RaycastTarget || !g.BlocksInHierarchy || g.IsDestroyed || !g.isActiveAndEnabled) continue;
                if (!g.Raycast(screenPoint)) continue;
                results.Add(new RaycastResult(g.gameObject, g, canvas.EffectiveSortingOrder, i, screenPoint));
            }
        }
    }
}
