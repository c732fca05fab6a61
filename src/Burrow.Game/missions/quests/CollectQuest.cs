/*
 * Describes a mission that counts one kind of pickup, matched by QuestsManager.RecordCollect, and
 * picks its icon from that kind.
 */
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>Collect a number of one kind of pickup.</summary>
[Serializable]
public sealed class CollectQuest : Quest
{
    /// <summary>
    /// Compared for equality, so an AnyCage mission advances on reports made as AnyCage and not on
    /// a GoldCage report.
    /// </summary>
    public Collectable.CollectableTypes collectType;

    public CollectQuest() => questType = QuestType.Collect;

    protected override int SubKind => (int)collectType;

    public override string IconPath => collectType switch
    {
        Collectable.CollectableTypes.Tomato => "Collectables/Thumbnails/C_TOMATO",
        Collectable.CollectableTypes.DriedPineapple => "Collectables/Thumbnails/C_PINEAPPLE",
        Collectable.CollectableTypes.BronzeCage or Collectable.CollectableTypes.SilverCage
            or Collectable.CollectableTypes.GoldCage or Collectable.CollectableTypes.AnyCage => "ChallengeIcons/CHALLENGE_CAGE",
        Collectable.CollectableTypes.JigsawPiece => "Collectables/Thumbnails/C_PUZZLE",
        _ => TransparentIcon,
    };
}
