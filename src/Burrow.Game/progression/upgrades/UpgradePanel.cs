/*
 * Shows five power-up rows for the selected character and keeps that selection in step with the
 * name badge and the hub. OnShow takes the character list and selection from the carousel, and
 * each later change of character ends in UpdateUIComponents, which configures all the rows again.
 * The rows do the upgrading and call back here for a refresh, while this panel holds what they
 * share: the tutorial power-up, the ad placement, the info box and the store box.
 * PowerupNotificationCheck is static and uses none of that state.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The hub screen where the player raises each of the five power-ups of one character at a time,
/// for currency or a video; it also answers the hub's question whether an upgrade is worth a notification.</summary>
public sealed class UpgradePanel : Panel, GameEventListener
{
    /// <summary>
    /// Pairs index by index with Rows: entry 0 is configured into balloonUpgrade, entry 4 into
    /// toyTruckUpgrade. Changing one order without the other would put a power-up's details in the
    /// wrong row.
    /// </summary>
    public static readonly string[] PowerupOrder =
    {
        CharacterPowerupManager.BalloonsIdentifier, CharacterPowerupManager.HighTopsIdentifier, CharacterPowerupManager.JellyBeanIdentifier,
        CharacterPowerupManager.MagnetIdentifier, CharacterPowerupManager.ToyTruckIdentifier,
    };

    public AdPlacement? upgradeAdPlacement;
    public NameBadgeContainer? nameBadge;
    public Image? characterIcon;
    public GameObject? overlay;
    public PowerupUpgradeCell? balloonUpgrade, highTopsUpgrade, jellyBeanUpgrade, magnetUpgrade, toyTruckUpgrade;
    public PowerupInfoContainer? powerupInfoContainer;
    public StoreInfoContainer? storeInfoContainer;
    public GridLayoutGroup? gridLayout;
    public RectTransform? ftuUpgrade;

    public CharacterInfo? SelectedCharacter { get; set; }
    /// <summary>
    /// The list that currentIndex points into; OnShow replaces it on each opening, so an index is
    /// good only for the list it was taken from.
    /// </summary>
    public CharacterInfo[] characters = Array.Empty<CharacterInfo>();
    public int currentIndex;
    /// <summary>
    /// None means no tutorial upgrade is running. Any other value makes the matching row free and
    /// turns presses on the other rows' upgrade buttons into nothing.
    /// </summary>
    public CharacterPowerupManager.Powers FtuPowerup { get; set; }
    public Transform? FtuCell { get; set; }
    public bool FtuShowContainer { get; set; }

    public GameObject? Overlay => overlay;
    public PowerupInfoContainer? PowerupContainer => powerupInfoContainer;
    public StoreInfoContainer? StoreContainer => storeInfoContainer;
    public RectTransform? FTUupgrade => ftuUpgrade;

    private IOverlayPanel? HomeOverlay => PanelManager?.GetPanel<IOverlayPanel>();
    internal IOverlayPanel? OverlayPanel => HomeOverlay;

    protected override void Awake()
    {
        base.Awake();
        GameEventBroadcaster.RegisterListener(this);
        // The subscription lasts until OnDestroy, not until the panel hides, which is why
        // OnBadgeItemChanged checks that the panel is active.
        if (nameBadge != null) nameBadge.OnItemChanged += OnBadgeItemChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEventBroadcaster.UnregisterListener(this);
        if (nameBadge != null) nameBadge.OnItemChanged -= OnBadgeItemChanged;
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) { }

    /// <summary>
    /// Built anew on each read and may hold nulls for rows the scene leaves out, so callers test
    /// each entry.
    /// </summary>
    private PowerupUpgradeCell?[] Rows => new[] { balloonUpgrade, highTopsUpgrade, jellyBeanUpgrade, magnetUpgrade, toyTruckUpgrade };

    // ---- showing and hiding --------------------------------------------------------------------------------------

    public override void OnShow()
    {
        base.OnShow();
        powerupInfoContainer?.gameObject.SetActive(false);
        storeInfoContainer?.gameObject.SetActive(false);
        var carousel = Singleton<CharacterSelectManager>.Instance;
        carousel?.ShowCharacterSelect(false);
        // Without a carousel both the list and the selection come from CharacterManager.
        characters = carousel?.GetOrderedCharacterList() ?? CharacterManager.Characters;
        SelectedCharacter = carousel?.GetSelectedCharacter() ?? CharacterManager.CurrentCharacter;
        // IndexOf gives -1 for a character outside the list, which Math.Max turns into the first
        // position.
        currentIndex = SelectedCharacter != null ? Math.Max(0, Array.IndexOf(characters, SelectedCharacter)) : 0;
        UpdateUIComponents();
        nameBadge?.UpdateCells(SelectedCharacter);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.UpgradePanel);
        HomeOverlay?.ShowSettingsButton(false);
        // Comes after UpdateUIComponents, so the rows are already configured when the tutorial
        // moment starts.
        ScreenServices.Tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.FirstUpgrade);
        FtuShowContainer = false;
    }

    public override void OnResume() => UpdateUIComponents();

    /// <summary>Refused until the upgrade tutorial is done, so its first upgrade cannot be skipped.</summary>
    public override void Hide()
    {
        var tutorial = ScreenServices.Tutorial;
        if (!tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Upgrade)) return;
        tutorial.CheckNumberOfRuns = true;
        // Daily missions are not triggered in PVP mode; the rest of the closing is the same in
        // both modes.
        if (GameManager.Instance is not { IsPVPMode: true }) tutorial.TriggerGroup(FTUManager.GroupTriggers.DailyMissions, false);
        HomeOverlay?.ShowButtonContainer(true);
        GameCamera.Instance?.CloseUpgradePanel();
        base.Hide();
    }

    public override void OnHide()
    {
        powerupInfoContainer?.OnClose();
        storeInfoContainer?.OnClose();
        var hub = CharacterPanel.Find();
        if (hub != null)
        {
            hub.panelShowType = PanelShowType.Normal;
            hub.ShowSubPanel(true, true);
        }
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        HomeOverlay?.ShowSettingsButton(true);
        if (characterIcon != null) characterIcon.Sprite = null;
        // Ends any lock note and its timer, so the rows come back with their names and pips.
        foreach (var row in Rows) row?.Close();
        base.OnHide();
    }

    // ---- character ---------------------------------------------------------------------------------------------------

    public void SetCharacter(CharacterInfo character)
    {
        SelectedCharacter = character;
        UpdateUIComponents();
    }

    public int CharacterIndex(CharacterInfo character) => Math.Max(0, Array.IndexOf(characters, character));

    /// <summary>
    /// Turns a possibly fractional or out-of-range position into a character. MathF.Round takes
    /// halves to the even number, so 2.5 selects 2 and 3.5 selects 4; Step can pass -1 or the
    /// list's length, which Wrap has to bring back into range.
    /// </summary>
    public void OnIndexChanged(float index)
    {
        if (characters.Length == 0) return;
        currentIndex = CharacterSelectManager.Wrap((int)MathF.Round(index), characters.Length);
        SelectedCharacter = characters[currentIndex];
        UpdateUIComponents();
    }

    private void OnBadgeItemChanged(CharacterInfo character)
    {
        if (!gameObject.ActiveInHierarchy) return;
        OnIndexChanged(CharacterIndex(character));
        nameBadge?.UpdateCells(character);
    }

    public void OnPreviousCharacter() => Step(-1);
    public void OnNextCharacter() => Step(1);

    /// <summary>
    /// Moves this panel first, then the badge, then sends the same step to the hub so that it
    /// follows the character shown here.
    /// </summary>
    private void Step(int step)
    {
        if (characters.Length == 0) return;
        OnIndexChanged(currentIndex + step);
        nameBadge?.UpdateCells(SelectedCharacter);
        var hub = CharacterPanel.Find();
        if (step < 0) hub?.OnPreviousCharacter();
        else hub?.OnNextCharacter();
    }

    // ---- rows ----------------------------------------------------------------------------------------------------------

    public void UpdateUIComponents()
    {
        var character = SelectedCharacter;
        if (character == null) return;
        if (characterIcon != null)
        {
            characterIcon.Sprite = Util.CharacterIcon(character);
            characterIcon.PreserveAspect = true;
        }
        var rows = Rows;
        for (int i = 0; i < PowerupOrder.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            var details = GetPowerupDetailsForIdentifier(PowerupOrder[i]);
            var profile = DataManager.GetPowerupProfileWithIdentifier(PowerupOrder[i]);
            // details and profile are declared inside the loop, so each row's callback keeps its
            // own profile and not the last one.
            row.Configure(details, character, () =>
            {
                if (profile != null) powerupInfoContainer?.ShowWithPowerupProfile(profile);
                CanvasSortingOverrideObjectsCheck(false);
            });
        }
        if (gridLayout != null && gridLayout.transform.Parent is RectTransform parent)
        {
            var size = ResizeCells(gridLayout, parent, 0.45f, 0.16f);
            // The truck's row gets the grid's cell size set directly on its own transform, to
            // match the other rows.
            if (toyTruckUpgrade != null && toyTruckUpgrade.transform is RectTransform truck) truck.SizeDelta = size;
        }
    }

    public PowerupDetails GetPowerupDetailsForIdentifier(string id)
    {
        // With no character this is an empty value with no id; the id is filled in below so that
        // the row can still find its profile.
        var details = SelectedCharacter != null ? UpgradePrices.DetailsFor(SelectedCharacter, id) : default;
        // A character whose list lacks the power-up still gets a row for it, at nothing of nothing.
        if (string.IsNullOrEmpty(details.powerupId)) details.powerupId = id;
        return details;
    }

    public static Vector2 ResizeCells(GridLayoutGroup grid, RectTransform container, float widthScale, float heightScale)
    {
        var rect = container.Rect;
        // Spacing is counted once more than there are children, for both outer edges. A width of
        // 1000 with spacing 20 and 4 children gives (1000 - 100) * 0.45 = 405; a height of 1000 at
        // 0.16 gives 160.
        float width = (rect.Width - grid.Spacing.X * (grid.transform.ChildCount + 1)) * widthScale;
        var size = new Vector2(width, rect.Height * heightScale);
        grid.CellSize = size;
        return size;
    }

    public void HighlightCell()
    {
        if (FtuPowerup == CharacterPowerupManager.Powers.None) return;
        foreach (var row in Rows)
        {
            if (row == null || row.Profile?.powerupName != FtuPowerup.ToString()) continue;
            // Refreshes the row before its button is handed out, so that the button already shows
            // the tutorial's free price.
            row.UpdateUIComponents();
            FtuCell = row.UpgradeButton?.transform;
            return;
        }
    }

    public static bool CanAffordItem(EconomyItem item) => UpgradePrices.CanAffordItem(item);

    /// <summary>Whether any power-up of the character is worth a notification: a video step (when videos count)
    /// or an affordable currency step of an unlocked power-up below its maximum. It reads the character only;
    /// the screen's selection stays as it was.</summary>
    public static bool PowerupNotificationCheck(bool includeAds, CharacterInfo character)
    {
        if (!character.Unlocked) return false;
        var list = character.GetPowerupDetails();
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var details = list[i];
            if (details.MaxLimitReached()) continue;
            var step = UpgradePrices.StepFor(details.progress);
            // The tables are checked at load for a step at every level; a gap here offers nothing.
            if (step == null) continue;
            if (includeAds && step.AdReady) return true;
            // When videos do not count, a video step reaches this line and is passed over, and the
            // search goes on with the next power-up.
            if (!step.AdReady && CanAffordItem(step) && UpgradePrices.IsPowerupUnlocked(details.powerupId)) return true;
        }
        return false;
    }
}
