namespace Burrow.Game.Missions;

/// <summary>Reach a distance or a score, over many runs or in one.</summary>
[Serializable]
public sealed class AmountQuest : Quest
{
    public Quests.AmountTypes amountType;

    public AmountQuest() => questType = QuestType.Amount;

    protected override int SubKind => (int)amountType;

    public override string IconPath => amountType == Quests.AmountTypes.Score ? "ChallengeIcons/CHALLENGE_SCORE" : TransparentIcon;
}
