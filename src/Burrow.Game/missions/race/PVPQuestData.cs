namespace Burrow.Game.Missions;

/// <summary>The saved daily race challenge: the active copy's name and its progress.</summary>
[Serializable]
public class PVPQuestData
{
    public string questId = "";
    public int progress;

    public PVPQuestData() { }

    public PVPQuestData(string questId, int progress)
    {
        this.questId = questId;
        this.progress = progress;
    }
}
