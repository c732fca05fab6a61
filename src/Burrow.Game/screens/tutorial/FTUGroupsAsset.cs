/*
 * Turns the tutorial data into FTUGroup objects ready for use. Load fetches the asset and Build
 * walks its entries in order, checking each one before Make creates the moment and
 * ApplyMomentValues adds the values its kind reads. The first problem ends the whole build: Fail
 * logs where it lies and null is returned, so a caller gets the full set of groups or none. A last
 * pass checks that no required trigger is without a group.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The six tutorial groups as the designers wrote them ("Tutorial/FTUGroups"): names, versions,
/// completion keys and each group's moments with their flags. Triggers are written by name.</summary>
[Serializable]
public class FTUGroupsAsset
{
    /// <summary>
    /// Serves both as the path to load from and as the source named in error messages.
    /// </summary>
    public const string ResourcePath = "Tutorial/FTUGroups";

    /// <summary>The moment kinds a group may list; each builds its moment through <see cref="MomentFactories"/>.</summary>
    public static readonly string[] MomentTypes =
    {
        "FTUMomentFOSIntro", "FTUMomentCageIntro", "FTUMomentCageUnlock", "FTUMomentPuzzleIntro", "FTUMomentSelectPuzzle",
        "FTUMomentUpgradeIntro", "FTUMomentFirstUpgrade", "FTUMomentDailyMissionsIntro", "FTUMomentPvPIntro", "FTUMomentPvPScene",
    };

    /// <summary>How each moment kind is made; a kind with no factory of its own is a plain moment, which keeps the
    /// books (trigger, complete, events) without showing anything.</summary>
    public static readonly Dictionary<string, Func<FTUMoment>> MomentFactories = new(StringComparer.Ordinal)
    {
        ["FTUMomentFOSIntro"] = static () => new FTUMomentFOSIntro(),
        ["FTUMomentCageIntro"] = static () => new FTUMomentCageIntro(),
        ["FTUMomentCageUnlock"] = static () => new FTUMomentCageUnlock(),
        ["FTUMomentPuzzleIntro"] = static () => new FTUMomentPuzzleIntro(),
        ["FTUMomentSelectPuzzle"] = static () => new FTUMomentSelectPuzzle(),
        ["FTUMomentUpgradeIntro"] = static () => new FTUMomentUpgradeIntro(),
        ["FTUMomentFirstUpgrade"] = static () => new FTUMomentFirstUpgrade(),
        ["FTUMomentDailyMissionsIntro"] = static () => new FTUMomentDailyMissionsIntro(),
        ["FTUMomentPvPIntro"] = static () => new FTUMomentPvPIntro(),
        ["FTUMomentPvPScene"] = static () => new FTUMomentPvPScene(),
    };

    /// <summary>
    /// Null means the data had no such list, which Build reports as missing.
    /// </summary>
    public GroupEntry[]? groups;

    /// <summary>
    /// Raw form of one group. The trigger stays text until Build parses it, so an error can quote
    /// exactly what was written.
    /// </summary>
    [Serializable]
    public class GroupEntry
    {
        public string? groupName;
        public string? groupVersion;
        public string? groupTrigger;
        public string? completeKey;
        public MomentEntry[]? moments;
    }

    /// <summary>
    /// One flat shape for all moment kinds. A value that the entry's kind does not read is ignored
    /// without an error, for example rewardAmount on a moment that is not a cage intro.
    /// </summary>
    [Serializable]
    public class MomentEntry
    {
        public string? type;
        public string? momentName;
        /// <summary>
        /// Only copied to the moment. FTUGroup starts, advances and ends by position in the moments
        /// list, so reordering means moving the entry.
        /// </summary>
        public int momentIndex;
        public string? momentTrigger;
        public bool lockAllButtons;
        public bool hideOverlayCageButton;
        public bool hideOverlayPlayButton;
        public bool hideOverlayPVPButton;
        public bool hideCharacterUpgradeButton;
        public bool hideCharacterMissionsButton;
        public bool hideCharacterPuzzleButton;
        public bool hideSocialConnectButton;
        public bool hideEndGameUI;
        public bool hideCharacterPanelUI;
        // The moments' own values; each kind reads those it has.
        public bool showOverlay;
        public bool showHand;
        public string? clickSound;
        /// <summary>0 keeps the intro's own default.</summary>
        public int numberOfRuns;
        /// <summary>
        /// Left null, the moment keeps its own reward and rewardAmount is not looked at.
        /// </summary>
        public string? rewardCurrency;
        public int rewardAmount;
        public string? puzzleIdentifier;
        public string? powerup;
    }

    /// <summary>The groups from content/, or null after an error naming the file and the field.</summary>
    public static FTUGroup[]? Load()
    {
        // If no asset is found, Build never runs and the result is null.
        var asset = Resources.Load<FTUGroupsAsset>(ResourcePath);
        return asset?.Build(ResourcePath);
    }

    /// <summary>The groups, checked: one per trigger FirstOpenSequence to PvP, names and keys present, moments of a
    /// known kind and trigger, no trigger twice in a group.</summary>
    public FTUGroup[]? Build(string source)
    {
        // An empty list passes this test but fails the last check in this method, which then names
        // FirstOpenSequence as the first group without an entry.
        if (groups == null) return Fail(source, "groups", "is missing");
        var result = new List<FTUGroup>();
        var seen = new HashSet<FTUManager.GroupTriggers>();
        for (int i = 0; i < groups.Length; i++)
        {
            string at = "groups[" + i + "]";
            var entry = groups[i];
            if (entry == null) return Fail(source, at, "is empty");
            // Enum.TryParse accepts digits as well as names, so text such as "999" parses even
            // when no member has that value; IsDefined turns those away. None is refused because
            // it stands for no group.
            if (!Enum.TryParse<FTUManager.GroupTriggers>(entry.groupTrigger, out var trigger) || trigger == FTUManager.GroupTriggers.None
                || !Enum.IsDefined(trigger))
                return Fail(source, at + ".groupTrigger", "names no group: \"" + entry.groupTrigger + "\"");
            if (!seen.Add(trigger)) return Fail(source, at + ".groupTrigger", "repeats " + trigger);
            if (string.IsNullOrEmpty(entry.groupName)) return Fail(source, at + ".groupName", "is empty");
            // FTUGroup saves its completion under this key and reads it back in IsGroupComplete.
            if (string.IsNullOrEmpty(entry.completeKey)) return Fail(source, at + ".completeKey", "is empty");
            // An empty list is allowed, unlike a missing one: TriggerGroup completes a group
            // without moments at once and sends no events.
            if (entry.moments == null) return Fail(source, at + ".moments", "is missing");
            var group = new FTUGroup
            {
                groupName = entry.groupName,
                groupVersion = entry.groupVersion ?? "",
                groupTrigger = trigger,
                completeKey = entry.completeKey,
            };
            // Made anew for each group, so two groups may use the same moment trigger. Within one
            // group it must be unique, because FTUGroup finds moments and records their completion
            // by trigger alone; a second moment with the same trigger would count as done along
            // with the first.
            var triggers = new HashSet<FTUManager.MomentTriggers>();
            for (int m = 0; m < entry.moments.Length; m++)
            {
                string mat = at + ".moments[" + m + "]";
                var me = entry.moments[m];
                if (me == null) return Fail(source, mat, "is empty");
                // The kind must be in MomentTypes even if it has a factory, so a new kind has to
                // be added to that list first.
                if (me.type == null || Array.IndexOf(MomentTypes, me.type) < 0) return Fail(source, mat + ".type", "names no moment kind: \"" + me.type + "\"");
                if (!Enum.TryParse<FTUManager.MomentTriggers>(me.momentTrigger, out var mt) || mt == FTUManager.MomentTriggers.None || !Enum.IsDefined(mt))
                    return Fail(source, mat + ".momentTrigger", "names no moment: \"" + me.momentTrigger + "\"");
                if (!triggers.Add(mt)) return Fail(source, mat + ".momentTrigger", "repeats " + mt + " in its group");
                if (string.IsNullOrEmpty(me.momentName)) return Fail(source, mat + ".momentName", "is empty");
                // Comes after the checks because Make takes the type and the name as not null.
                var moment = Make(me, mt);
                string? problem = ApplyMomentValues(me, moment, out string field);
                // The field name is meaningful only together with a problem; after a success it
                // may still hold the last field examined.
                if (problem != null) return Fail(source, mat + "." + field, problem);
                group.moments.Add(moment);
            }
            result.Add(group);
        }
        // Steps through the enum by number, so it relies on the members from FirstOpenSequence to
        // PvP having consecutive values. A trigger added outside that range would be accepted in
        // the data but not required.
        for (var t = FTUManager.GroupTriggers.FirstOpenSequence; t <= FTUManager.GroupTriggers.PvP; t++)
            if (!seen.Contains(t)) return Fail(source, "groups", "has no group for " + t);
        // The groups keep the order of the data, not that of the triggers.
        return result.ToArray();
    }

    /// <summary>
    /// Copies what all kinds share. As listed, each kind has a factory, so the plain moment is made
    /// only for a kind added to MomentTypes without one.
    /// </summary>
    private static FTUMoment Make(MomentEntry e, FTUManager.MomentTriggers trigger)
    {
        var moment = MomentFactories.TryGetValue(e.type!, out var make) ? make() : new FTUMoment();
        moment.momentName = e.momentName!;
        moment.momentIndex = e.momentIndex;
        moment.momentTrigger = trigger;
        moment.lockAllButtons = e.lockAllButtons;
        moment.hideOverlayCageButton = e.hideOverlayCageButton;
        moment.hideOverlayPlayButton = e.hideOverlayPlayButton;
        moment.hideOverlayPVPButton = e.hideOverlayPVPButton;
        moment.hideCharacterUpgradeButton = e.hideCharacterUpgradeButton;
        moment.hideCharacterMissionsButton = e.hideCharacterMissionsButton;
        moment.hideCharacterPuzzleButton = e.hideCharacterPuzzleButton;
        moment.hideSocialConnectButton = e.hideSocialConnectButton;
        moment.hideEndGameUI = e.hideEndGameUI;
        moment.hideCharacterPanelUI = e.hideCharacterPanelUI;
        return moment;
    }

    /// <summary>
    /// Returns null when the values are fine, otherwise the problem, with the offending field's
    /// name in the out parameter. That name is set before each check so the error points at the
    /// right entry.
    /// </summary>
    private static string? ApplyMomentValues(MomentEntry e, FTUMoment moment, out string field)
    {
        field = "";
        // Chooses by the class of the moment made, so a case for a base class also takes its
        // subclasses. A moment that matches no case is left unchanged.
        switch (moment)
        {
            case FTUMomentFOSIntro fos:
                fos.showOverlay = e.showOverlay;
                fos.showHand = e.showHand;
                if (!string.IsNullOrEmpty(e.clickSound)) fos.clickSound = GameSounds.UI(e.clickSound);
                break;
            case FTUMomentFeatureIntro intro:
                field = "numberOfRuns";
                // For example, -1 is an error, 0 leaves the default in place and 3 replaces it.
                if (e.numberOfRuns < 0) return "must not be below 0";
                if (e.numberOfRuns > 0) intro.numberOfRuns = e.numberOfRuns;
                break;
            case FTUMomentCageIntro cage:
                if (e.rewardCurrency == null) break;
                field = "rewardCurrency";
                if (!Enum.TryParse<ItemCost.CurrencyType>(e.rewardCurrency, out var currency)) return "names no currency: \"" + e.rewardCurrency + "\"";
                // Renamed before the second check so that a bad amount is not blamed on the
                // currency. A currency given without an amount ends here, since the missing number
                // reads as 0.
                field = "rewardAmount";
                if (e.rewardAmount <= 0) return "must be above 0";
                cage.reward = new ItemCost(currency, e.rewardAmount);
                break;
            case FTUMomentCageUnlock unlock:
                unlock.puzzleIdentifier = e.puzzleIdentifier ?? "";
                break;
            case FTUMomentFirstUpgrade upgrade:
                if (e.powerup == null) break;
                field = "powerup";
                // None is refused; to keep the moment's own power-up, the field must be left out.
                if (!Enum.TryParse<CharacterPowerupManager.Powers>(e.powerup, out var power) || power == CharacterPowerupManager.Powers.None)
                    return "names no power-up: \"" + e.powerup + "\"";
                upgrade.powerup = power;
                break;
        }
        return null;
    }

    /// <summary>
    /// Returns null in Build's own return type so that a check can log and leave in one statement.
    /// A wrong kind in the third group's first moment logs: Tutorial/FTUGroups:
    /// groups[2].moments[0].type names no moment kind, followed by the text in quotes.
    /// </summary>
    private static FTUGroup[]? Fail(string source, string field, string problem)
    {
        Log.Error(source + ": " + field + " " + problem);
        return null;
    }
}
