using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Tells the player, once a session, that progress cannot be saved and why: a banner across the top
/// of every screen for a few seconds. The store keeps retrying quietly behind it; the banner is the only
/// thing the player sees of a failing disk.</summary>
public class SaveProblemNotice : Behaviour
{
    public const string TitleTerm = "UI/Saves/CannotSave";
    public const string ReasonParameter = "REASON";
    public const float ShowSeconds = 8f;

    private static bool shown;

    static SaveProblemNotice() => GameState.OnNewHost(static () => shown = false);

    public Label? label;
    private float shownFor;

    /// <summary>Listens for failing saves, then looks at the data folder now, before anything needs saving.</summary>
    public static void Install()
    {
        PlayerPrefs.SaveFailed += Show;
        PlayerPrefs.CheckDataFolder();
    }

    /// <summary>The banner with the reason; later problems in the same session only reach the log.</summary>
    public static void Show(string reason)
    {
        if (shown) return;
        shown = true;
        var root = new GameObject("SaveProblemNotice", typeof(RectTransform));
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 2000;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var band = (RectTransform)new GameObject("Band", root.transform, typeof(RectTransform)).transform;
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.SizeDelta = new Vector2(0f, 140f);
        band.AnchoredPosition = new Vector2(0f, -70f);
        band.gameObject.AddComponent<Image>().Color = new Color(0.55f, 0.12f, 0.1f, 0.92f);

        var text = (RectTransform)new GameObject("Text", band, typeof(RectTransform)).transform;
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.OffsetMin = new Vector2(40f, 10f);
        text.OffsetMax = new Vector2(-40f, -10f);
        var label = text.gameObject.AddComponent<Label>();
        label.Text = Localization.Get(TitleTerm, (ReasonParameter, reason));
        label.FontSize = 34f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;

        root.AddComponent<SaveProblemNotice>().label = label;
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds) Destroy(gameObject);
    }
}
