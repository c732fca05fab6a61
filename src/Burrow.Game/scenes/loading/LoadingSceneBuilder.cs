/*
 * Builds the loading screen's object tree in code and registers that build under
 * LoadingScene.SceneName. Build makes an inactive root with a canvas, hangs the picture, legal
 * line, caption and paws on it through two layout helpers, then passes them to a LoadingScene
 * component and switches the root on. Register must run before the scene is requested by name.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Scenes;

/// <summary>The "LoadingScene" transition scene: a full-screen picture, the legal line for the launch, and a
/// caption with footprints for switches. Texts come from the term tables.</summary>
public static class LoadingSceneBuilder
{
    public const string LegalTerm = "UI/Loading/Legal";
    public const string CaptionTerm = "UI/Loading/Caption";

    public static void Register() => SceneManager.Register(LoadingScene.SceneName, Build);

    public static void Build(Scene scene)
    {
        var root = new GameObject(LoadingScene.SceneName, typeof(RectTransform));
        // Kept off while the tree is assembled, so LoadingScene does not become active before its
        // fields are filled; the matching SetActive(true) must stay last.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var image = Stretch(new GameObject("LoadingImage", root.transform, typeof(RectTransform))).gameObject.AddComponent<RawImage>();

        var legal = Anchored(new GameObject("LegalText", root.transform, typeof(RectTransform)), new Vector2(0.5f, 0f), new Vector2(1400, 80), new Vector2(0, 60))
            .gameObject.AddComponent<Label>();
        // Looked up once, during the build: a later language change does not reach this label from
        // here.
        legal.Text = Localization.Get(LegalTerm);
        legal.FontSize = 36f;
        legal.Alignment = TextAnchor.MiddleCenter;
        legal.Color = new Color(0.15f, 0.2f, 0.25f);

        var caption = Anchored(new GameObject("LoadingText", root.transform, typeof(RectTransform)), new Vector2(1f, 0f), new Vector2(600, 100), new Vector2(-340, 80));
        var captionLabel = caption.gameObject.AddComponent<Label>();
        captionLabel.Text = Localization.Get(CaptionTerm);
        captionLabel.FontSize = 64f;
        captionLabel.Alignment = TextAnchor.MiddleRight;
        captionLabel.Color = Color.White;

        var prints = Anchored(new GameObject("FootPrints", root.transform, typeof(RectTransform)), new Vector2(1f, 0f), new Vector2(300, 60), new Vector2(-240, 170));
        for (int i = 0; i < 4; i++)
        {
            // Paws step 72 units right and alternate 12 above and below the middle: i = 0 lands at
            // (30, 12), i = 3 at (246, -12), inside the 300-wide strip.
            var paw = Anchored(new GameObject("Paw" + i, prints, typeof(RectTransform)), new Vector2(0f, 0.5f), new Vector2(44, 36), new Vector2(30 + i * 72, i % 2 == 0 ? 12 : -12));
            var img = paw.gameObject.AddComponent<Image>();
            // Half the paw's height of 36, which rounds its ends fully.
            img.CornerRadius = 18f;
            img.Color = new Color(0.45f, 0.3f, 0.18f);
        }

        var loading = root.AddComponent<LoadingScene>();
        loading.loadingImage = image;
        loading.splashImage = LoadingArt.Splash();
        loading.loadingSplashImage = LoadingArt.Loading();
        loading.legalText = legal;
        loading.loadingText = caption.gameObject;
        loading.footPrints = prints.gameObject;
        root.SetActive(true);
    }

    /// <summary>
    /// Anchors on the parent's corners with zero offsets make the rect follow the parent's size.
    /// </summary>
    private static RectTransform Stretch(GameObject go)
    {
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// With both anchors on one point, SizeDelta is the actual size and position is the offset from
    /// that point, so negative x moves left from a right-hand anchor.
    /// </summary>
    private static RectTransform Anchored(GameObject go, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
