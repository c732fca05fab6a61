using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The race podium in the window's own shape: the challenge card stands clear of the runners on the
/// stage, however wide or narrow the window.</summary>
public sealed class PodiumFramingTests
{
    private static readonly (int W, int H)[] Shapes = { (1280, 720), (1920, 1200), (1024, 768), (1280, 1024), (1000, 1000), (2560, 1080), (3440, 1440) };

    [Fact]
    public void The_challenge_card_keeps_clear_of_the_runners_in_every_window_shape()
    {
        InEveryWindowShape((podium, camera, w, h, faults) =>
        {
            var card = (RectTransform)podium.questsPopup!.transform;
            Assert.True(card.gameObject.ActiveInHierarchy, "the podium shows no challenge card");
            var cardRect = card.GetScreenRect();
            var places = new[] { podium.firstPlace!, podium.secondPlace!, podium.thirdPlace! };
            for (int i = 0; i < places.Length; i++)
            {
                var runner = Drawn(camera, places[i], w, h);
                Assert.True(runner.Width > 1f, "place " + (i + 1) + " shows no runner");
                var cross = Rect.Intersect(cardRect, Grown(runner, w / 100f));
                if (cross.Width > 0f && cross.Height > 0f)
                    faults.Add(w + "x" + h + ": the card (" + Describe(cardRect) + ") comes within " + (w / 100) + " px of place " + (i + 1) + "'s runner (" + Describe(runner) + ")");
            }
        });
    }

    // In a 21:9 window the podium's tomato totals lay on the buttons under them. Its own parts only: in a window
    // narrower than 16:9 "Double them!" still runs under the overlay's wallet.
    [Fact]
    public void The_podiums_own_plates_and_buttons_cross_nothing_in_every_window_shape_the_wallet_aside()
    {
        InEveryWindowShape((podium, camera, w, h, faults) =>
        {
            foreach (var fault in OverlapGuard.Crossings(podium.transform)) faults.Add(w + "x" + h + ": " + fault);
            var twice = (RectTransform)podium.watchAdButton!.transform;
            foreach (var place in new[] { podium.firstPlace!, podium.secondPlace!, podium.thirdPlace! })
            {
                var cross = Rect.Intersect(twice.GetScreenRect(), Drawn(camera, place, w, h));
                if (cross.Width > 0f && cross.Height > 0f) faults.Add(w + "x" + h + ": \"Double them!\" lies over a runner");
            }
        });
    }

    // The podium reached by a real race, looked at in each window shape; the window is put back afterwards.
    private static void InEveryWindowShape(Action<ResultsPanel, Camera, int, int, List<string>> check)
    {
        using var game = TextFitTests.Boot("podium", () => { });
        game.Steps(30);
        foreach (var _ in TextFitTests.Open(game, "podium")) { }
        var podium = Assert.IsType<ResultsPanel>(game.Panels.GetActivePanel());
        var camera = podium.stage!.GetComponentInChildren<Camera>()!;
        var faults = new List<string>();
        try
        {
            foreach (var (w, h) in Shapes)
            {
                game.Script.SetScreen(w, h);
                Canvas.ScreenSize = new Vector2(w, h);
                game.Steps(3);
                check(podium, camera, w, h, faults);
            }
        }
        finally
        {
            game.Script.SetScreen(1280, 720);
            Canvas.ScreenSize = new Vector2(1280, 720);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Describe(Rect r) => r.X.ToString("0") + ".." + r.XMax.ToString("0") + " x " + r.Y.ToString("0") + ".." + r.YMax.ToString("0");

    private static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // The screen area the runner's meshes cover, from the bottom left as the screens' rects are: the stage's picture
    // fills the window, so the camera's viewport is the window.
    private static Rect Drawn(Camera camera, Transform place, int w, int h)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var mesh in place.GetComponentsInChildren<MeshRenderer>())
        {
            if (!mesh.Enabled || !mesh.gameObject.ActiveInHierarchy) continue;
            float tall = mesh.Mesh is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 1f : 0.5f;
            var world = mesh.transform.LocalToWorldMatrix;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -tall : tall, (c & 4) == 0 ? -0.5f : 0.5f);
                var v = camera.WorldToViewportPoint(Vector3.Transform(corner, world));
                float x = v.X * w, y = v.Y * h;
                left = MathF.Min(left, x); right = MathF.Max(right, x);
                top = MathF.Min(top, y); bottom = MathF.Max(bottom, y);
            }
        }
        return right > left ? new Rect(left, top, right - left, bottom - top) : default;
    }
}
