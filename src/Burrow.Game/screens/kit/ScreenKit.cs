using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>What every screen is built from: a scaled canvas, soft rounded boxes, big labels and big
/// buttons, in a few bright colours readable from across the room.</summary>
public static class ScreenKit
{
    public static readonly Color Cream = new(1f, 0.97f, 0.86f);
    public static readonly Color Sunny = new(1f, 0.8f, 0.2f);
    public static readonly Color Leaf = new(0.3f, 0.72f, 0.28f);
    public static readonly Color Berry = new(0.9f, 0.27f, 0.35f);
    public static readonly Color Bark = new(0.33f, 0.2f, 0.1f);
    public static readonly Color Shade = new(0.12f, 0.09f, 0.18f, 0.55f);

    /// <summary>A screen-space canvas laid out on 1920x1080, built switched off.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var root = new GameObject(name, typeof(RectTransform)) { Layer = LayerNames.UI };
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>Clicks need an event system; the scene gets one when it has none.</summary>
    public static void EnsureEventSystem()
    {
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A box of <paramref name="size"/> whose centre sits <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)) { Layer = LayerNames.UI }.transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A box filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)) { Layer = LayerNames.UI }.transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A rounded plate that lets touches through, so a swipe that starts on it still steers.</summary>
    public static Image Plate(RectTransform box, Color color, float cornerRadius)
    {
        var image = box.gameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(RectTransform box, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = box.gameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.RaycastTarget = false;
        // Every language's text stays inside its box: smaller down to a readable size, then onto two lines.
        box.gameObject.AddComponent<FitLabelWidth>().margin = 16f;
        return label;
    }

    /// <summary>A label on a term, written again whenever the language changes.</summary>
    public static LocalizedLabel Term(RectTransform box, string term, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text(box, "", size, color, alignment);
        var localized = box.gameObject.AddComponent<LocalizedLabel>();
        localized.Term = term;
        return localized;
    }

    /// <summary>A label whose number follows <paramref name="value"/>, formatted only when it changes.</summary>
    public static ObserverText Number(RectTransform box, Observable<int> value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(box, "", size, color, alignment);
        var bound = box.gameObject.AddComponent<ObserverText>();
        // Built switched off, so its Awake has not found the label yet; the first number must still show.
        bound.text = label;
        bound.SetFormatString(value);
        return bound;
    }

    /// <summary>A label whose template names its numbers as "{Type.Property}" (the wallet's counters, say); it
    /// finds them itself and is rewritten only when one changes.</summary>
    public static ObserverText Bound(RectTransform box, string template, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Text(box, template, size, color, alignment);
        var bound = box.gameObject.AddComponent<ObserverText>();
        bound.text = label;
        bound.FormatString = template;
        return bound;
    }

    /// <summary>A one-line row of <paramref name="count"/> round plates whose size the row works out from its own
    /// width, so a narrower box still holds them all.</summary>
    public static RectTransform PlateRow(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color[] colors, float spacing)
    {
        var row = Box(name, parent, anchor, size, position);
        var grid = row.gameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.Spacing = new Vector2(spacing, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < colors.Length; i++)
        {
            var plate = (RectTransform)new GameObject(name + i, row, typeof(RectTransform)) { Layer = LayerNames.UI }.transform;
            var image = Plate(plate, colors[i], size.Y / 2f);
            image.PreserveAspect = true;
        }
        var resizer = row.gameObject.AddComponent<GridLayoutResizer>();
        resizer.aspectMode = GridLayoutResizer.AspectMode.FitInParent;
        resizer.gridLayout = grid;
        return row;
    }

    /// <summary>A big rounded button with a caption from the term tables.</summary>
    public static Button BigButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string term, Color color)
    {
        var box = Box(name, parent, anchor, size, position);
        var image = box.gameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2f;
        var button = box.gameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = Fill("Caption", box);
        ClearOfRoundEnds(Term(caption, term, size.Y * 0.5f, Color.White).GetComponent<Label>()!, size.Y);
        return button;
    }

    /// <summary>A long translation across a pill keeps clear of its round ends.</summary>
    public static void ClearOfRoundEnds(Label caption, float pillHeight) => caption.GetComponent<FitLabelWidth>()!.margin = pillHeight * 0.4f;

    /// <summary>The game's own button, as <see cref="BigButton"/> looks: it sinks when pressed, springs back
    /// and clicks; its caption shrinks to fit a long translation.</summary>
    public static PushButton BigPushButton(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string term, Color color)
    {
        var box = Box(name, parent, anchor, size, position);
        var image = box.gameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2f;
        var caption = Fill("Caption", box);
        // One fitter only: a second would take the first one's shrinking for the size asked, and shrink again.
        ClearOfRoundEnds(Term(caption, term, size.Y * 0.5f, Color.White).GetComponent<Label>()!, size.Y);
        var button = box.gameObject.AddComponent<PushButton>();
        button.TargetGraphic = image;
        button.buttonAnimator = PressAnimator(box.gameObject);
        return button;
    }

    /// <summary>The press animation a <see cref="PushButton"/> drives: pressed, released (or clicked) and back.</summary>
    public static Animator PressAnimator(GameObject target)
    {
        target.AddComponent<ButtonPressMotion>();
        var animator = target.AddComponent<Animator>();
        var controller = new AnimatorController("PushButton");
        var layer = controller.AddLayer("Base");
        layer.AddState("Normal", 1f, loop: true);
        layer.DefaultState = "Normal";
        layer.AddState("Button Pressed", 1f, loop: true).AddEvent(0f, nameof(ButtonPressMotion.AnimEvent_Press));
        layer.AddState("Button Released", 0.2f).AddEvent(0f, nameof(ButtonPressMotion.AnimEvent_Release)).AddTransition("Normal").AtExitTime();
        layer.AddAnyStateTransition("Button Pressed").When("Pressed");
        layer.AddAnyStateTransition("Button Released").When("Release");
        layer.AddAnyStateTransition("Button Released").When("ClickButton");
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>A ring of dots fading round, turned by its <see cref="LoadingSpinner"/> while something is awaited.</summary>
    public static LoadingSpinner Spinner(Transform parent, Vector2 anchor, float size, Vector2 position, Color color)
    {
        var box = Box("LoadingSpinner", parent, anchor, new Vector2(size, size), position);
        var wheel = Box("Wheel", box, new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        var hub = Plate(wheel, new Color(1f, 1f, 1f, 0f), 0f);
        const int Dots = 8;
        float dot = size * 0.22f, radius = (size - dot) / 2f;
        for (int i = 0; i < Dots; i++)
        {
            float angle = MathF.PI * 2f * i / Dots;
            var spot = Box("Dot", wheel, new Vector2(0.5f, 0.5f), new Vector2(dot, dot), new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius);
            // Brightest at the head, fading behind it, so the clockwise turn reads as a chase.
            Plate(spot, new Color(color.r, color.g, color.b, 1f - 0.8f * ((Dots - i) % Dots) / Dots), dot / 2f);
        }
        var spinner = box.gameObject.AddComponent<LoadingSpinner>();
        spinner.spinnerImage = hub;
        return spinner;
    }

    /// <summary>A round tomato icon, as the wallet shows it.</summary>
    public static Image TomatoIcon(Transform parent, Vector2 anchor, float size, Vector2 position)
    {
        var image = Plate(Box("TomatoIcon", parent, anchor, new Vector2(size, size), position), Color.White, 0f);
        image.Sprite = Util.GetCurrencySprite(ItemCost.CurrencyType.Tomatoes, false);
        image.PreserveAspect = true;
        return image;
    }
}
