namespace Burrow.Game.Missions;

/// <summary>Reach a distance or a score, over many runs or in one.</summary>
[Serializable]
public sealed class AmountQuest : Quest
{
    public Quests.AmountTypes amountType;

    public AmountQuest() => questType = QuestType.Amount;

    protected override int SubKind => (int)amountType;

    // A distance quest has a picture of its own: a blank card reads as a missing icon.
    public override string IconPath => amountType switch
    {
        Quests.AmountTypes.Score => "ChallengeIcons/CHALLENGE_SCORE",
        Quests.AmountTypes.Distance => "ChallengeIcons/CHALLENGE_DISTANCE",
        _ => TransparentIcon,
    };
}
