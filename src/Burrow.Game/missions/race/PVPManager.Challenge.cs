using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

// The daily race challenge: one race quest at a time, drawn from the templates, advanced only by races,
// claimed once, and replaced once its claim date has passed.
public partial class PVPManager
{
    public const string PVPChallengeKey = "PVPChallenge";
    public const string PVPChallengeSource = "PVPChallenge";

    public List<Quest> challenges = new();
    /// <summary>What a claim pays: a silver cage's rewards once the cages can draw them, the designer's bundle until then.</summary>
    public ItemCost[] challengeReward = Array.Empty<ItemCost>();
    /// <summary>The local time the challenge's dates are read against.</summary>
    public Func<DateTime> clock = static () => DateTime.Now;

    private Quest? activePvpChallenge;
    private bool claiming;

    public Quest? ActivePvpChallenge => activePvpChallenge;

    private static PersistentManager? Wallet => PersistentManager.Instance;
    private DateTime ClaimDate => Wallet?.PvpChallengesClaimDate.Value ?? DateTime.MinValue;
    private bool HasExpired => ClaimDate < clock();
    private bool HasCompletedChallenge => Wallet?.HasCompletedPvpChallenge.Value ?? false;

    /// <summary>Makes sure the day's challenge is in place: a new one once the claim date has passed, none
    /// after today's was claimed, else the saved one.</summary>
    public void SetPvpChallenge()
    {
        if (HasExpired)
        {
            DrawChallenge();
            return;
        }
        if (HasCompletedChallenge) return;
        if (activePvpChallenge != null) return;
        if (LoadPVPChallenge() is { } saved && Restore(saved)) return;
        DrawChallenge();
    }

    private bool Restore(PVPQuestData saved)
    {
        // A saved name that is no template's copy cannot be restored: a fresh challenge is drawn instead.
        if (saved.questId.Length < Quest.CloneSuffix.Length || !saved.questId.EndsWith(Quest.CloneSuffix, StringComparison.Ordinal)) return false;
        string template = saved.questId[..^Quest.CloneSuffix.Length];
        foreach (var quest in challenges)
        {
            if (quest == null || quest.name != template) continue;
            activePvpChallenge = quest.CreateCopy();
            activePvpChallenge.SetProgress(saved.progress);
            return true;
        }
        return false;
    }

    private void DrawChallenge()
    {
        activePvpChallenge = null;
        if (challenges.Count == 0) return;
        if (Wallet is { } wallet)
        {
            wallet.HasCompletedPvpChallenge.Value = false;
            wallet.PvpChallengesClaimDate.Value = clock().AddDays(1);
        }
        activePvpChallenge = challenges.RandomItem().CreateCopy();
        activePvpChallenge.SetProgress(0);
        SavePvpChallenge();
    }

    /// <summary>The saved challenge, or none when nothing (or nothing readable) is saved.</summary>
    public PVPQuestData? LoadPVPChallenge()
    {
        var json = TWPlayerPrefs.GetString(PVPChallengeKey);
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            var items = JsonHelper.FromJson<PVPQuestData>(json);
            return items is { Length: > 0 } && items[0] is { questId: not null } first ? first : null;
        }
        catch (System.Text.Json.JsonException e)
        {
            TWLog.LogError(PVPChallengeKey + " is not a saved challenge: " + e.Message);
            return null;
        }
    }

    public void SavePvpChallenge()
    {
        if (PvpChallengeData() is not { } data) return;
        TWPlayerPrefs.SetString(PVPChallengeKey, JsonHelper.ToJson(new[] { data }));
        TWPlayerPrefs.Save();
    }

    public PVPQuestData? PvpChallengeData() => activePvpChallenge == null ? null : new PVPQuestData(activePvpChallenge.name, activePvpChallenge.Progress);

    /// <summary>Leaving race mode: the challenge is saved as it stands, then the copy is let go, so progress
    /// and an unclaimed completion are there again when the player comes back.</summary>
    public void ClearPvpChallenge()
    {
        if (activePvpChallenge == null) return;
        SavePvpChallenge();
        activePvpChallenge = null;
    }

    public void ClearAndResetPvpChallenge()
    {
        ClearPvpChallenge();
        SetPvpChallenge();
    }

    public bool CanClaimChallenge => !claiming && !HasCompletedChallenge && activePvpChallenge is { IsComplete: true };

    /// <summary>Pays the completed challenge's reward and marks it claimed; once, whichever button asked.</summary>
    public bool ClaimPvpChallenge()
    {
        if (!CanClaimChallenge) return false;
        claiming = true;
        try
        {
            var quests = MissionServices.QuestsManager;
            quests.CanApplyRewards = true;
            if (quests is QuestsManager manager) manager.ApplyQuestRewards(challengeReward, PVPChallengeSource);
            else MissionServices.Screens.ShowMultipleRewards(challengeReward, PVPChallengeSource, null);
            quests.CanApplyRewards = false;
            if (Wallet is { } wallet) wallet.HasCompletedPvpChallenge.Value = true;
            TWPlayerPrefs.Save();
            return true;
        }
        finally
        {
            claiming = false;
        }
    }
}
