namespace Burrow.Game.Missions;

/// <summary>One daily mission or race challenge: a target and the progress toward it.</summary>
public class Quest
{
    public string questId = "";
    public float target;
    public float progress;
    /// <summary>The progress at the start of the run, set by the run manager.</summary>
    public int PreviousProgress;

    public int Progress => (int)progress;

    public bool IsComplete => target > 0f && progress >= target;
}
