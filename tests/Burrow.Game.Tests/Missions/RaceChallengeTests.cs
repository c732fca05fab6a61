/*
 * Takes the race challenge of PVPManager through drawing, saving, reloading, claiming and expiry,
 * with a clock that the tests move by hand. The manager gets a single template with a target of 2,
 * so the outcome of a fresh draw is known. The challenge's name and progress are saved as JSON
 * under one preference key, while the claim date and the claimed flag are held by
 * PersistentManager. SetPvpChallenge loads or draws a challenge, and ClearPvpChallenge saves it
 * before letting it go.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class RaceChallengeTests : FoundationTest
{
    private sealed class Screens : IMissionScreens
    {
        public readonly List<(string Source, int Count)> Paid = new();
        public IReadOnlyList<ItemCost> ChallengeRewards => Array.Empty<ItemCost>();
        public void SetQuestComplete(Quest quest) { }
        public void ShowChallengeNotification(bool pulse, bool badge) { }
        public void ShowGoldCageUnlock(Action onHidden) => onHidden();
        public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete) { Paid.Add((source, items.Count)); onComplete?.Invoke(); }
    }

    private readonly Screens screens = new();
    private DateTime now = new(2026, 12, 27, 10, 0, 0);
    private readonly PVPManager races;

    public RaceChallengeTests()
    {
        PersistentManager.Initialize();
        MissionServices.Screens = screens;
        races = new GameObject("PVPManager").AddComponent<PVPManager>();
        // The lambda reads the field on each call, so a test moves time just by assigning to it.
        races.clock = () => now;
        races.challengeReward = new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 250) };
        races.challenges = new List<Quest>
        {
            new PVPQuest { name = "WinTwo", target = 2, accumulative = true, pvpType = Quests.PVPTypes.WinRace },
        };
    }

    private static PersistentManager Wallet => PersistentManager.Instance!;

    [Fact]
    public void A_first_start_draws_and_saves_a_challenge_due_tomorrow_and_a_saved_one_comes_back_with_its_progress()
    {
        races.SetPvpChallenge();
        // The active challenge is a copy and carries the copy's suffix, which is also part of the
        // saved name; loading has to match that name to the template again.
        Assert.Equal("WinTwo(Clone)", races.ActivePvpChallenge!.name);
        Assert.Equal(now.AddDays(1), Wallet.PvpChallengesClaimDate.Value);
        Assert.Equal("{\"Items\":[{\"questId\":\"WinTwo(Clone)\",\"progress\":0}]}", TWPlayerPrefs.GetString(PVPManager.PVPChallengeKey));

        races.ActivePvpChallenge.SetProgress(1);
        // Going home keeps the progress: it is saved before the copy is let go.
        races.ClearPvpChallenge();
        Assert.Null(races.ActivePvpChallenge);
        races.SetPvpChallenge();
        Assert.Equal(1, races.ActivePvpChallenge!.Progress);
    }

    /// <summary>
    /// The first two texts are well formed but name no template, the second with a name shorter
    /// than the copy suffix. The third is not JSON, and the fourth has no entry to read.
    /// </summary>
    [Theory]
    [InlineData("{\"Items\":[{\"questId\":\"Gone(Clone)\",\"progress\":1}]}")]
    [InlineData("{\"Items\":[{\"questId\":\"x\",\"progress\":1}]}")]
    [InlineData("not json")]
    [InlineData("{\"Items\":[]}")]
    public void A_saved_challenge_that_names_no_template_or_is_unreadable_is_replaced_by_a_fresh_one(string saved)
    {
        // The claim date is still five hours away, so only the unusable text can be the reason for
        // a fresh challenge.
        Wallet.PvpChallengesClaimDate.Value = now.AddHours(5);
        TWPlayerPrefs.SetString(PVPManager.PVPChallengeKey, saved);
        races.SetPvpChallenge();
        Assert.Equal(0, races.ActivePvpChallenge!.Progress);
    }

    [Fact]
    public void A_claim_pays_once_whichever_button_asks_and_no_new_challenge_comes_before_the_claim_date()
    {
        races.SetPvpChallenge();
        Assert.False(races.ClaimPvpChallenge()); // not complete yet
        races.ActivePvpChallenge!.SetProgress(2);
        Assert.True(races.ClaimPvpChallenge());
        Assert.False(races.ClaimPvpChallenge());
        // The 1 is the number of reward items, and the single entry shows that the second claim
        // paid nothing.
        Assert.Equal(new[] { (PVPManager.PVPChallengeSource, 1) }, screens.Paid);
        Assert.True(Wallet.HasCompletedPvpChallenge.Value);

        races.ClearAndResetPvpChallenge();
        Assert.Null(races.ActivePvpChallenge);
        // The claim date is 24 hours after the draw, so at 23 hours a claimed challenge still has
        // no successor; the two hours added below make it 25.
        now = now.AddHours(23);
        races.SetPvpChallenge();
        Assert.Null(races.ActivePvpChallenge);

        // The claim date passes: a new challenge, unclaimed, from 0.
        now = now.AddHours(2);
        races.SetPvpChallenge();
        Assert.Equal(0, races.ActivePvpChallenge!.Progress);
        Assert.False(Wallet.HasCompletedPvpChallenge.Value);
    }

    [Fact]
    public void A_claim_date_that_passes_before_the_target_is_met_replaces_the_challenge()
    {
        races.SetPvpChallenge();
        races.ActivePvpChallenge!.SetProgress(1);
        races.SavePvpChallenge();
        // One minute past the claim date, with the challenge at 1 of 2 and saved.
        now = now.AddDays(1).AddMinutes(1);
        races.ClearAndResetPvpChallenge();
        // The saved 1 must not come back: an expired challenge starts over from 0, and its new
        // claim date counts from the moved clock.
        Assert.Equal(0, races.ActivePvpChallenge!.Progress);
        Assert.Equal(now.AddDays(1), Wallet.PvpChallengesClaimDate.Value);
    }
}
