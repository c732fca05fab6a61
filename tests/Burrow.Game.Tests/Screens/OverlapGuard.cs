using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>What a child sees on one screen does not lie across itself: the visible labels (as far as their text
/// reaches), icons (images with a picture) and buttons under the given roots do not cross, unless one holds the
/// other (its parent), lies wholly under it (its background) or both are tiles of one picture. A button's caption shown twice is named too.</summary>
public static class OverlapGuard
{
    private const float Slack = 2f;

    private readonly record struct Item(string Kind, Transform Owner, Rect Rect, string What);

    public static List<string> Crossings(params Transform[] roots)
    {
        var items = new List<Item>();
        foreach (var root in roots)
        {
            if (!root.gameObject.ActiveInHierarchy) continue;
            foreach (var graphic in root.GetComponentsInChildren<Graphic>())
                if (Unit(graphic) is { } item) items.Add(item);
            foreach (var button in root.GetComponentsInChildren<Selectable>())
                if (ButtonUnit(button) is { } item) items.Add(item);
        }
        items = OneItemPerPicture(items);
        var faults = new List<string>();
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (a.Owner == b.Owner || a.Owner.IsChildOf(b.Owner) || b.Owner.IsChildOf(a.Owner)) continue;
                var cross = Rect.Intersect(a.Rect, b.Rect);
                if (cross.Width <= Slack || cross.Height <= Slack) continue;
                if (a.Kind != "label" && Inside(b.Rect, a.Rect) || b.Kind != "label" && Inside(a.Rect, b.Rect)) continue;
                faults.Add(a.What + " crosses " + b.What + " by " + cross.Width.ToString("0") + "x" + cross.Height.ToString("0"));
            }
        faults.AddRange(TwiceShown(roots));
        return faults;
    }

    public static void AssertNone(string screen, params Transform[] roots)
    {
        var faults = Crossings(roots);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    // Pictures side by side under one parent are the tiles of one drawing (a puzzle's interlocking pieces): one item.
    private static List<Item> OneItemPerPicture(List<Item> items)
    {
        var tiles = new Dictionary<Transform, (Rect Rect, int Count)>();
        foreach (var item in items)
            if (item.Kind == "icon" && item.Owner.Parent is { } parent)
                tiles[parent] = tiles.TryGetValue(parent, out var t) ? (Union(t.Rect, item.Rect), t.Count + 1) : (item.Rect, 1);
        var merged = new List<Item>();
        var added = new HashSet<Transform>();
        foreach (var item in items)
        {
            if (item.Kind == "icon" && item.Owner.Parent is { } parent && tiles[parent].Count > 2)
            {
                if (added.Add(parent)) merged.Add(new Item("icon", parent, tiles[parent].Rect, "picture " + ScreenProbe.PathOf(parent)));
                continue;
            }
            merged.Add(item);
        }
        return merged;
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(
        new System.Numerics.Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new System.Numerics.Vector2(MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    private static bool Shown(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var s = p.LocalScale;
            if (MathF.Abs(s.X) < 0.01f || MathF.Abs(s.Y) < 0.01f) return false;
        }
        return true;
    }

    // Clipped to the scroll views it lies in: what scrolled out of sight is not there.
    private static Rect? OnScreen(Transform t, Rect rect)
    {
        rect = Rect.Intersect(rect, new Rect(0f, 0f, Screen.width, Screen.height));
        if (rect.Width <= 0 || rect.Height <= 0) return null;
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() is { Viewport: { } viewport })
            {
                rect = Rect.Intersect(rect, viewport.GetScreenRect());
                if (rect.Width <= 0 || rect.Height <= 0) return null;
            }
        return rect;
    }

    /// <summary>Where a label's text lies on screen: its rect as far as the text reaches, placed by its alignment.</summary>
    public static Rect TextRect(Label label)
    {
        var rt = label.RectTransform;
        var shown = rt.GetScreenRect();
        float scale = shown.Width / MathF.Max(1f, rt.Rect.Width);
        float w = MathF.Min(shown.Width, label.PreferredWidth * scale), h = MathF.Min(shown.Height, label.PreferredHeight * scale);
        int a = (int)label.Alignment;
        float x = (a % 3) switch { 0 => shown.X, 1 => shown.X + (shown.Width - w) / 2f, _ => shown.XMax - w };
        float y = (a / 3) switch { 0 => shown.Y, 1 => shown.Y + (shown.Height - h) / 2f, _ => shown.YMax - h };
        return new Rect(x, y, w, h);
    }

    private static Item? Unit(Graphic graphic)
    {
        if (!graphic.isActiveAndEnabled || graphic.DrawColor.a < 0.05f || !Shown(graphic.transform)) return null;
        var rt = graphic.RectTransform;
        var shown = rt.GetScreenRect();
        if (shown.Width <= 1f || shown.Height <= 1f) return null;
        Rect rect;
        string kind;
        if (graphic is Label label)
        {
            if (string.IsNullOrWhiteSpace(label.Text)) return null;
            rect = TextRect(label);
            kind = "label";
        }
        else if (graphic is Image { Sprite.Texture: not null } image) { rect = image.FitRect(shown); kind = "icon"; }
        else if (graphic is RawImage { Texture: not null }) { rect = shown; kind = "icon"; }
        else return null;
        if (OnScreen(rt, rect) is not { } clipped) return null;
        string what = kind + " " + ScreenProbe.PathOf(graphic.transform) + (graphic is Label l ? " \"" + l.Text + "\"" : "");
        return new Item(kind, graphic.transform, clipped, what);
    }

    private static Item? ButtonUnit(Selectable button)
    {
        if (!button.isActiveAndEnabled || !Shown(button.transform)) return null;
        // A tap area without a face of its own (a see-through shade) is not something drawn.
        var face = button.TargetGraphic ?? button.GetComponent<Graphic>();
        if (face == null || !face.isActiveAndEnabled || face.DrawColor.a < 0.05f) return null;
        var rect = ((RectTransform)button.transform).GetScreenRect();
        if (rect.Width <= 1f || OnScreen(button.transform, rect) is not { } clipped) return null;
        return new Item("button", button.transform, clipped, "button " + ScreenProbe.PathOf(button.transform));
    }

    // Two buttons that say the same thing on one screen: the child cannot tell which to press.
    private static IEnumerable<string> TwiceShown(Transform[] roots)
    {
        var seen = new Dictionary<string, Transform>();
        foreach (var root in roots)
        {
            if (!root.gameObject.ActiveInHierarchy) continue;
            foreach (var button in root.GetComponentsInChildren<Selectable>())
            {
                if (ButtonUnit(button) is null) continue;
                var caption = button.GetComponentInChildren<Label>();
                // Numbers (prices, counts) may repeat; words name what a press does.
                if (caption == null || !caption.isActiveAndEnabled || !caption.Text.Any(char.IsLetter)) continue;
                if (seen.TryGetValue(caption.Text, out var first))
                    yield return "\"" + caption.Text + "\" shows twice: " + ScreenProbe.PathOf(first) + " and " + ScreenProbe.PathOf(button.transform);
                else seen[caption.Text] = button.transform;
            }
        }
    }
}
