using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Burrow.Engine;
using Burrow.Game.Run;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Foundation;

/// <summary>Shared helpers: countdown texts, resource sprites, cached assets, layers and small look-ups.</summary>
public static class Util
{
    static Util() => GameState.OnNewHost(ResetStatics);

    public enum AppColor
    {
        Black = 0,
        Green = 1,
        Red = 2,
        DarkBlue = 3,
        DarkGreen = 4,
        DarkRed = 5,
        White = 6,
    }

    private static readonly string[] AppColorHex = { "#1A1E21", "#3F8C29", "#E53833", "#36455B", "#304A21", "#77251B", "#DBE0DC" };

    // (singular, plural, abbreviation) term keys of each time unit.
    private static readonly (string One, string Many, string Abbr) DayKeys = ("day", "days", "Day");
    private static readonly (string One, string Many, string Abbr) HourKeys = ("hour", "hours", "Hour");
    private static readonly (string One, string Many, string Abbr) MinuteKeys = ("minute", "minutes", "Minute");
    private static readonly (string One, string Many, string Abbr) SecondKeys = ("second", "seconds", "Second");

    private static readonly Func<INamesManager?> NoNames = static () => null;
    private static INamesManager? _namesManager;
    private static DataStore? _dataStore;
    private static MessagePanel? _messagePanel;

    /// <summary>Countdown text: "05", "02:05", "01:00:05"; with showDays and a day or more, "01:02:03:04".</summary>
    public static string SimpleTimeFormat(TimeSpan timeRemaining, bool showDays = false)
    {
        if (timeRemaining <= TimeSpan.Zero) return "00:00:00";
        var sb = new StringBuilder(11);
        bool daysWritten = false;
        if (showDays && timeRemaining.Days >= 1)
        {
            Two(sb, timeRemaining.Days).Append(':');
            Two(sb, timeRemaining.Hours).Append(':');
            daysWritten = true;
        }
        else if (timeRemaining.Hours > 0) Two(sb, timeRemaining.Hours).Append(':');
        if (timeRemaining.Minutes > 0 || timeRemaining.Hours > 0 || daysWritten) Two(sb, timeRemaining.Minutes).Append(':');
        Two(sb, timeRemaining.Seconds);
        return sb.ToString();
    }

    private static StringBuilder Two(StringBuilder sb, int n) => sb.Append(n.ToString("00", CultureInfo.InvariantCulture));

    /// <summary>Two units joined by a space: days and hours, hours and minutes, or minutes and seconds.</summary>
    public static string TimeFormat(TimeSpan timeRemaining, bool fullDateString = false)
    {
        if (timeRemaining.Days > 0)
            return Unit(timeRemaining.Days, DayKeys, fullDateString) + " " + Unit(timeRemaining.Hours, HourKeys, fullDateString);
        if (timeRemaining.Hours > 0)
            return Unit(timeRemaining.Hours, HourKeys, fullDateString) + " " + Unit(timeRemaining.Minutes, MinuteKeys, fullDateString);
        return Unit(timeRemaining.Minutes, MinuteKeys, fullDateString) + " " + Unit(timeRemaining.Seconds, SecondKeys, fullDateString);
    }

    private static string Unit(int n, (string One, string Many, string Abbr) keys, bool full)
    {
        string number = n.ToString(ShownNumbers.Culture);
        if (!full) return number + Localization.Get("Time/" + keys.Abbr + "/Abbr.");
        return number + " " + Localization.Get(n == 1 ? "Time/" + keys.One + "/Singular" : "Time/" + keys.Many + "/Plural");
    }

    public static Sprite? AdWatchSprite => IconSprites.Load(IconSprites.AdWatchPath);

    /// <summary>The fallback of every sprite look-up.</summary>
    public static Sprite? TransparentSprite => IconSprites.Load(IconSprites.TransparentPath);

    /// <summary>Tomatoes, dried pineapples and jigsaw pieces have icons; any other currency is transparent.</summary>
    public static Sprite? GetCurrencySprite(ItemCost.CurrencyType currencyType, bool useThumbnail = true)
    {
        string? name = currencyType switch
        {
            ItemCost.CurrencyType.Tomatoes => "/C_TOMATO",
            ItemCost.CurrencyType.DriedPineapples => "/C_PINEAPPLE",
            ItemCost.CurrencyType.JigsawPiece => "/C_PUZZLE",
            _ => null,
        };
        if (name == null) return TransparentSprite;
        return IconSprites.Load((useThumbnail ? "Collectables/Thumbnails" : "Collectables") + name);
    }

    /// <summary>The icon a pickup of that type shows; tomatoes have none. A power-up needs its pickup to tell
    /// which power it is.</summary>
    public static Sprite? GetIconForCollectableType(Collectable.CollectableTypes collectableType, Collectable? collectable = null)
        => collectableType switch
        {
            Collectable.CollectableTypes.DriedPineapple => GetCurrencySprite(ItemCost.CurrencyType.DriedPineapples),
            Collectable.CollectableTypes.JigsawPiece => GetCurrencySprite(ItemCost.CurrencyType.JigsawPiece),
            Collectable.CollectableTypes.BronzeCage => IconSprites.Load("Cages/SML_CAGE_BRONZE_PH"),
            Collectable.CollectableTypes.SilverCage => IconSprites.Load("Cages/SML_CAGE_SILVER_PH"),
            Collectable.CollectableTypes.GoldCage => IconSprites.Load("Cages/SML_CAGE_GOLD_PH"),
            Collectable.CollectableTypes.Powerup => collectable is Powerup powerup ? GetIconForPowerup(powerup) : TransparentSprite,
            Collectable.CollectableTypes.BossSequenceCrate => IconSprites.Load("Sprites/DAILY_PRIZE_DAY5"),
            _ => TransparentSprite,
        };

    /// <summary>The thumbnail of the pickup's power; transparent without a pickup.</summary>
    public static Sprite? GetIconForPowerup(Powerup? powerup)
        => powerup == null ? TransparentSprite : CharacterPowerupManager.GetIconForPowerup(powerup.characterPowerup);

    public static Sprite? CharacterSprite(CharacterInfo? character, string pathPrefix = "EndOfRun")
        => character == null ? TransparentSprite : IconSprites.Load(pathPrefix + "/" + character.puzzleImagePath);

    public static Sprite? CharacterIcon(CharacterInfo? character)
        => character == null ? TransparentSprite : IconSprites.Load("Characters/Icons/" + character.iconPath);

    /// <summary>The data registry asset, loaded on first use; a missing store is looked for again next time.</summary>
    public static DataStore? DataStore => _dataStore ??= DataStore.Load();

    /// <summary>Loads the name-generator asset; the names service installs it at boot, and a new host starts
    /// without one, so a bare test names nobody.</summary>
    public static Func<INamesManager?> NamesManagerLoader { get; set; } = NoNames;

    /// <summary>The name-generator asset, loaded on first use and kept.</summary>
    public static INamesManager? NamesManager => _namesManager ??= NamesManagerLoader();

    /// <summary>Shows the shared message popup. Closing it without the button does not run the action.</summary>
    public static void ShowMessage(MessagePanel.MessageType messageType, string buttonLabelKey, Sprite? sprite = null, MessagePanel.ButtonAction? action = null)
    {
        if (!_messagePanel.Alive()) _messagePanel = Singleton<PanelManager>.Instance?.GetPanel<MessagePanel>();
        _messagePanel?.ShowWithDetails(messageType, buttonLabelKey, sprite, action, false);
    }

    public static void SetLayerRecursively(GameObject? obj, int newLayer)
    {
        if (obj == null) return;
        obj.SetLayer(newLayer, true);
    }

    /// <summary>Every descendant, each child's subtree before the child, then the transform itself.</summary>
    public static List<Transform> GetChildrenRecursively(Transform? t)
    {
        var result = new List<Transform>();
        if (t != null) CollectPostOrder(t, result);
        return result;
    }

    private static void CollectPostOrder(Transform t, List<Transform> result)
    {
        for (int i = 0; i < t.ChildCount; i++) CollectPostOrder(t.GetChild(i), result);
        result.Add(t);
    }

    public static bool ContainsIgnoreCase(string text, string value, StringComparison stringComparison = StringComparison.CurrentCultureIgnoreCase)
        => text.Contains(value, stringComparison);

    public static bool IsMobilePlatform() => Application.platform is "Android" or "iOS";

    public static float ScreenRatio() => Screen.width / (float)Screen.height;

    public static Vector2 CenterScreen() => new(Screen.width / 2f, Screen.height / 2f);

    /// <summary>The screen's centre in whole pixels, at depth 0.</summary>
    public static Vector3 CentreScreenSpace() => new(Screen.width / 2, Screen.height / 2, 0f);

    /// <summary>Sets the alpha of an image or a text label, keeping its colour.</summary>
    public static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null) return;
        var c = graphic.Color;
        graphic.Color = new Color(c.r, c.g, c.b, alpha);
    }

    /// <summary>Index of the first element equal to searchItem (null elements never match), else defaultIndex.</summary>
    public static int GetItemIndex<T>(IList<T>? list, T searchItem, int defaultIndex = 0, bool warnWhenNotFound = false)
    {
        if (list == null) return defaultIndex;
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not null && eq.Equals(list[i], searchItem)) return i;
        if (warnWhenNotFound && Application.isPlaying) Burrow.Engine.Log.Error("Item not found!");
        return defaultIndex;
    }

    /// <summary>A routine that runs the action after the given number of frames (at once for 0).</summary>
    public static IEnumerator DelayAction(int frames, Action? action)
    {
        if (action == null) yield break;
        for (int i = 0; i < frames; i++) yield return null;
        action();
    }

    /// <summary>Destroys the objects of all descendants except those listed.</summary>
    public static void ClearChildren(Transform transform, IList<Transform>? ignore)
    {
        var all = GetChildrenRecursively(transform);
        foreach (var t in all)
        {
            if (t == transform || (ignore != null && ignore.Contains(t))) continue;
            EngineObject.Destroy(t.gameObject);
        }
    }

    /// <summary>Channels 0-255 from "#RRGGBB", "0xRRGGBB" or with alpha "RRGGBBAA" (alpha 255 otherwise).</summary>
    public static Color HexToColor(string hex)
    {
        hex = hex.Replace("0x", "").Replace("#", "");
        byte r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte a = hex.Length == 8 ? byte.Parse(hex.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : (byte)255;
        return new Color(r, g, b, a);
    }

    public static Color NormaliseColor(Color color) => new(color.r / 255f, color.g / 255f, color.b / 255f, color.a / 255f);

    public static Color GetAppColor(AppColor color)
        => (int)color >= 0 && (int)color < AppColorHex.Length ? NormaliseColor(HexToColor(AppColorHex[(int)color])) : Color.Black;

    public static string ColorToHtml(Color c)
        => string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", Channel(c.r), Channel(c.g), Channel(c.b));

    private static int Channel(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f);

    private static void ResetStatics()
    {
        _namesManager = null;
        NamesManagerLoader = NoNames;
        _dataStore = null;
        _messagePanel = null;
    }
}
