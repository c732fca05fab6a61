/*
 * Keeps the developers' buttons and toggles in two maps keyed by identifier and shows them in one
 * scroll list. Other components find the menu through Instance and register with SetFunction or
 * SetToggle; both go through Register, which makes an entry from its template or reuses the one
 * under that identifier. Awake adds one button per category to a second scroll list, and pressing
 * it runs SwitchCategories, which filters both maps. The category buttons share the Buttons map
 * with the ordinary ones and are told apart only by CategoryPrefix in their identifiers.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The developers' menu: labelled buttons and toggles that other components register under an
/// identifier, filtered by category. Built only for a developer run.</summary>
public class DebugMenu : Panel
{
    public enum DebugCategories
    {
        All = 0,
        Currency = 1,
        Cages = 2,
        PlayerCheats = 3,
        Challenges = 4,
        Unlockable = 5,
        Powerups = 6,
        Ads = 7,
        Puzzles = 8,
        Quality = 9,
        Count = 10,
        PVP = 11,
        FTU = 12,
        Segments = 13,
    }

    public delegate void DebugFunction();

    /// <summary>
    /// Marks a category button's identifier, such as DebugCategory_Ads. An ordinary entry whose
    /// identifier contains it would not be hidden by the category filter.
    /// </summary>
    public const string CategoryPrefix = "DebugCategory_";
    public const string SetFunctionError = "Method must be supplied to SetFunction call.";
    public const string SetToggleError = "Method must be supplied to SetToggle call.";

    public DebugMenuButton? buttonTemplate;
    public DebugMenuButton? toggleTemplate;
    public ScrollRect? buttonsScroll;
    public ScrollRect? categoryButtonsScroll;

    /// <summary>
    /// Both maps are created on first use, so registering does not depend on Awake having run.
    /// </summary>
    private Dictionary<string, DebugMenuButton>? buttons;
    private Dictionary<string, DebugMenuButton>? toggles;
    private static DebugMenu? instance;

    static DebugMenu() => GameState.OnNewHost(static () => instance = null);

    public Dictionary<string, DebugMenuButton> Buttons => buttons ??= new Dictionary<string, DebugMenuButton>(StringComparer.Ordinal);
    public Dictionary<string, DebugMenuButton> Toggles => toggles ??= new Dictionary<string, DebugMenuButton>(StringComparer.Ordinal);

    /// <summary>The scene's debug menu, looked for under the active canvases (hidden menus included); none
    /// when the scene has none.</summary>
    public static DebugMenu? Instance
    {
        get
        {
            // The cached menu may have been destroyed since, so it is checked before use and
            // looked for again if gone. When none is found nothing is cached, and the next call
            // searches again.
            if (instance.Alive()) return instance;
            instance = null;
            foreach (var canvas in FindObjectsByType<Canvas>())
            {
                var menu = canvas.GetComponentInChildren<DebugMenu>(true);
                if (menu == null) continue;
                instance = menu;
                menu.ShowFunctions();
                break;
            }
            return instance;
        }
    }

    private float timeScaleBefore = 1f;

    /// <summary>The game stands still while the menu is up, and goes on as it was when it closes.</summary>
    public override void OnShow()
    {
        base.OnShow();
        // Read before the zero is written; the other way round, closing the menu would restore 0
        // and leave the game standing still.
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
    }

    public override void OnHide()
    {
        Time.timeScale = timeScaleBefore;
        base.OnHide();
    }

    protected override void Awake()
    {
        base.Awake();
        for (var category = DebugCategories.All; category <= DebugCategories.Segments; category++)
        {
            string id = CategoryPrefix + category;
            if (Buttons.ContainsKey(id) || buttonTemplate == null || categoryButtonsScroll?.Content == null) continue;
            var button = Instantiate(buttonTemplate, categoryButtonsScroll.Content);
            button.gameObject.SetActive(true);
            button.SetText(category.ToString());
            button.DebugButtonCategory = category;
            // A for loop has one variable for all its passes, so a listener capturing it directly
            // would see its final value, 14, one past Segments. The copy gives each button its own
            // category.
            var chosen = category;
            button.onClickActions.AddListener(() => SwitchCategories(chosen));
            Buttons[id] = button;
        }
    }

    public void SetFunction(string id, string label, DebugCategories category, DebugFunction? function)
    {
        if (function == null)
        {
            Log.Error(SetFunctionError);
            return;
        }
        // A new button comes from the hidden template; one already there keeps what the category filter made of it.
        bool known = Buttons.TryGetValue(id, out var existing) && existing.Alive();
        // Whether the entry was known has to be settled before this call, since Register adds a
        // missing one to the map.
        var button = Register(Buttons, id, buttonTemplate, label, category, function);
        if (button != null && !known) button.gameObject.SetActive(true);
    }

    public DebugMenuButton? SetToggle(string id, string label, bool isChecked, DebugCategories category, DebugFunction? function,
        TestSegmentInfo? testSegment, int index)
    {
        if (function == null)
        {
            Log.Error(SetToggleError);
            return null;
        }
        var button = Register(Toggles, id, toggleTemplate, label, category, function);
        if (button == null) return null;
        button.SetTestSegmentButtonInfo(testSegment, index);
        button.SetChecked(isChecked);
        // Unlike a button in SetFunction, a toggle registered again is shown even if the category
        // filter had hidden it.
        if (!button.gameObject.ActiveSelf) button.gameObject.SetActive(true);
        return button;
    }

    private DebugMenuButton? Register(Dictionary<string, DebugMenuButton> map, string id, DebugMenuButton? template, string label,
        DebugCategories category, DebugFunction function)
    {
        // An entry whose object was destroyed counts as missing and is replaced under the same
        // identifier. Without a template or a scroll content none can be made, and the result is
        // null.
        if (!map.TryGetValue(id, out var button) || !button.Alive())
        {
            if (template == null || buttonsScroll?.Content == null) return null;
            button = Instantiate(template, buttonsScroll.Content);
            map[id] = button;
        }
        button.SetText(label);
        // Cleared first, so registering an identifier twice leaves only the latest function on the
        // entry instead of running both.
        button.onClickActions.RemoveAllListeners();
        button.onClickActions.AddListener(() => function());
        button.DebugButtonCategory = category;
        return button;
    }

    /// <summary>
    /// Looks only among the buttons; a toggle with this identifier stays. Removing an unknown
    /// identifier does nothing.
    /// </summary>
    public void RemoveButton(string id)
    {
        if (!Buttons.TryGetValue(id, out var button)) return;
        if (button.Alive()) Destroy(button.gameObject);
        Buttons.Remove(id);
    }

    public void ShowFunctions()
    {
        if (buttonsScroll == null) return;
        buttonsScroll.gameObject.SetActive(true);
        ResetScrollPosition(buttonsScroll);
    }

    public void SwitchCategories(DebugCategories category)
    {
        if (buttonsScroll != null) ResetScrollPosition(buttonsScroll);
        Filter(Buttons, category);
        Filter(Toggles, category);
    }

    /// <summary>
    /// Choosing Ads shows the entries of category Ads and hides those of Currency, while the
    /// category buttons are passed over so that the player can still switch. All shows everything,
    /// and destroyed entries are skipped.
    /// </summary>
    private static void Filter(Dictionary<string, DebugMenuButton> map, DebugCategories category)
    {
        foreach (var (id, button) in map)
        {
            if (!button.Alive()) continue;
            if (category == DebugCategories.All) button.gameObject.SetActive(true);
            else if (!id.Contains(CategoryPrefix, StringComparison.Ordinal))
                button.gameObject.SetActive(button.DebugButtonCategory == category);
        }
    }

    private static void ResetScrollPosition(ScrollRect scroll)
    {
        // Movement is stopped first, so that leftover scrolling does not carry the list away from
        // the position set next.
        scroll.StopMovement();
        scroll.NormalizedPosition = new Vector2(0f, 1f);
    }
}
