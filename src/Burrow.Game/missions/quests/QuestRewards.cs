namespace Burrow.Game.Missions;

/// <summary>The reward ranges of one rule-set difficulty. Nothing pays from it; the screens show it.</summary>
[Serializable]
public class QuestRewards
{
    public string difficulty = "";
    public int tomatoMinReward, tomatoMaxReward;
    public int driedPineappleMinReward, driedPineappleMaxReward;
    public int puzzlePieceMinReward, puzzlePieceMaxReward;

    public override string ToString()
        => "QuestRewards [" + difficulty + "]: "
           + string.Format("tomato = ({0}, {1}), ", tomatoMinReward, tomatoMaxReward)
           + string.Format("dried pineapple = ({0}, {1}), ", driedPineappleMinReward, driedPineappleMaxReward)
           + string.Format("puzzle = ({0}, {1})", puzzlePieceMinReward, puzzlePieceMaxReward);
}
