using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

/// <summary>A 1000x500 screen with one canvas and an event system; boxes are placed by their lower-left corner.</summary>
public abstract class ScreenTest : FoundationTest
{
    protected readonly EventSystem Events;
    protected readonly Canvas Canvas;

    protected ScreenTest()
    {
        Canvas.ScreenSize = new Vector2(1000, 500);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        // These fixtures press the moment they build: the settle time has its own test.
        Events.ScreenSettleSeconds = 0f;
        Canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
    }

    protected static RectTransform Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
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

    protected void Frame() => Host.Step(1f / 60f);

    protected void Pointer(float x, float y, bool pressed)
    {
        UIInput.SetPointer(new Vector2(x, y), pressed);
        Frame();
    }

    protected void Tap(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }
}
