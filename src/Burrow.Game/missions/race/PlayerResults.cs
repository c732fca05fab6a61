/*
 * Carries one runner's place, reward and tomato counts from the end of a race to its display, with
 * text forms for logging and for the reward.
 */
using System.Globalization;
using Burrow.Game.Progression;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>One runner's result of a finished race, as the podium shows it.</summary>
public sealed class PlayerResults
{
    public bool IsPlayer;
    public EconomyItem? rankingRewards;
    public Ranking? ranking;
    public string playerName = "";
    public string characterID = "";
    public int tomatoesCollected;
    /// <summary>
    /// RaceRankings orders by this count after a crash and by tomatoesCollected after a finish.
    /// </summary>
    public int maxTomatoesCollected;

    public PlayerResults(bool isPlayer, string playerName, string characterId, int tomatoes, int maxTomatoes, Ranking? ranking, EconomyItem? rewards)
    {
        IsPlayer = isPlayer;
        this.playerName = playerName;
        characterID = characterId;
        tomatoesCollected = tomatoes;
        maxTomatoesCollected = maxTomatoes;
        this.ranking = ranking;
        rankingRewards = rewards;
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Ranking: {0} [{1}] collected {2} tomatoes (max: {3})", playerName, characterID, tomatoesCollected, maxTomatoesCollected);

    /// <summary>
    /// Formats the cost of the bundle's first reward with grouped digits and no decimals; without a
    /// bundle or a first reward the text is empty.
    /// </summary>
    public string RewardDescription()
        => rankingRewards?.GetReward(0) is { } reward ? reward.GetCost().ToString("N0", ShownNumbers.Culture) : "";
}
