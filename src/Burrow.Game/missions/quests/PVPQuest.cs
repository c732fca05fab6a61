namespace Burrow.Game.Missions;

/// <summary>Win races, or run a number of them.</summary>
[Serializable]
public sealed class PVPQuest : Quest
{
    public Quests.PVPTypes pvpType;

    public PVPQuest() => questType = QuestType.PVP;

    // Race quests are never similar, so the sub-kind is never compared.
    protected override int SubKind => -1;

    public override string IconPath => pvpType is Quests.PVPTypes.WinRace or Quests.PVPTypes.NumberOfRaces ? "ChallengeIcons/CHALLENGE_PVP" : TransparentIcon;
}
