using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

/// <summary>A host with an event system and a 1000x500 screen; boxes are placed by their lower-left corner in pixels.</summary>
internal sealed class UiFixture
{
    public readonly EngineHost Host = new() { RethrowExceptions = true };
    public readonly EventSystem Events;

    public UiFixture()
    {
        Burrow.Engine.Canvas.ScreenSize = new Vector2(1000, 500);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        // These fixtures press the moment they build: the settle time has its own test.
        Events.ScreenSettleSeconds = 0f;
    }

    public static Canvas Canvas(string name, int order = 0)
    {
        var c = new GameObject(name, typeof(RectTransform)).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        if (image) go.AddComponent<Image>();
        return rt;
    }

    public void Frame() => Host.Step(1f / 60f);

    public void Pointer(float x, float y, bool pressed)
    {
        UIInput.SetPointer(new Vector2(x, y), pressed);
        Frame();
    }

    public GameObject? TopHit(float x, float y)
    {
        var hits = new List<RaycastResult>();
        Burrow.Engine.Canvas.ForceUpdateCanvases();
        Events.RaycastAll(new Vector2(x, y), hits);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }
}
