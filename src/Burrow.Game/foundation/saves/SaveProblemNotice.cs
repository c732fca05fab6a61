using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Tells the player, once a session each, that progress cannot be saved (and why, in plain words), or
/// that the old progress could not be read and was kept aside: a banner across the top of every screen for a
/// few seconds. The store keeps retrying quietly behind it; the banner is the only thing the player sees of a
/// failing disk or an unreadable save. It never shows a path: the child's screen names only the kept file.</summary>
public class SaveProblemNotice : Behaviour
{
    public const string TitleTerm = "UI/Saves/CannotSave";
    public const string ReasonParameter = "REASON";
    /// <summary>Followed by the <see cref="SaveProblemKind"/> name: the reason as a parent can act on it.</summary>
    public const string ReasonTermPrefix = "UI/Saves/Reason/";
    public const string OldSaveKeptTerm = "UI/Saves/OldSaveKept";
    public const string FileParameter = "FILE";
    public const float ShowSeconds = 8f;
    public const float BandHeight = 140f;

    private static bool shownCannotSave, shownOldSaveKept;
    private static readonly Action<string> OnSaveFailed = _ => Show(PlayerPrefs.SaveProblemKind);

    static SaveProblemNotice() => GameState.OnNewHost(static () => shownCannotSave = shownOldSaveKept = false);

    public Label? label;
    private float shownFor;

    /// <summary>Says so if the store set the save aside while reading it, listens for failing saves, then looks at
    /// the data folder now, before anything needs saving.</summary>
    public static void Install()
    {
        PlayerPrefs.SavedAside += ShowOldSaveKept;
        if (PlayerPrefs.SetAside is { } aside) ShowOldSaveKept(aside);
        PlayerPrefs.SaveFailed += OnSaveFailed;
        PlayerPrefs.CheckDataFolder();
    }

    /// <summary>The banner with the reason; later problems in the same session only reach the log.</summary>
    public static void Show(SaveProblemKind kind)
    {
        if (shownCannotSave) return;
        shownCannotSave = true;
        string reason = Localization.Get(ReasonTermPrefix + kind);
        Banner("SaveProblemNotice", Localization.Get(TitleTerm, (ReasonParameter, reason)));
    }

    /// <summary>The banner naming the file the unreadable save was kept as, in the game's save folder.</summary>
    public static void ShowOldSaveKept(string asidePath)
    {
        if (shownOldSaveKept) return;
        shownOldSaveKept = true;
        Banner("OldSaveKeptNotice", Localization.Get(OldSaveKeptTerm, (FileParameter, Path.GetFileName(asidePath))));
    }

    private static void Banner(string name, string message)
    {
        // A second notice while the first still shows goes under it, not on top of it.
        int below = FindObjectsByType<SaveProblemNotice>().Count;
        var root = new GameObject(name, typeof(RectTransform));
        DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 2000;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var band = (RectTransform)new GameObject("Band", root.transform, typeof(RectTransform)).transform;
        band.AnchorMin = new Vector2(0f, 1f);
        band.AnchorMax = Vector2.One;
        band.SizeDelta = new Vector2(0f, BandHeight);
        band.AnchoredPosition = new Vector2(0f, -BandHeight / 2f - below * BandHeight);
        var image = band.gameObject.AddComponent<Image>();
        image.Color = new Color(0.55f, 0.12f, 0.1f, 0.92f);
        // Only words: a tap on the buttons beneath still reaches them.
        image.RaycastTarget = false;

        var text = (RectTransform)new GameObject("Text", band, typeof(RectTransform)).transform;
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.OffsetMin = new Vector2(40f, 10f);
        text.OffsetMax = new Vector2(-40f, -10f);
        var label = text.gameObject.AddComponent<Label>();
        label.Text = message;
        label.FontSize = 34f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;

        root.AddComponent<SaveProblemNotice>().label = label;
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShowSeconds) Destroy(gameObject);
    }
}
