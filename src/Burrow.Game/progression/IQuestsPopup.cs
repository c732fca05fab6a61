namespace Burrow.Game.Progression;

/// <summary>The overlay's daily race-challenge popup, as the reward panel re-shows and checks it.</summary>
public interface IQuestsPopup
{
    void ShowQuestPopup();

    /// <summary>Takes the popup off the screen while the reward summary is up.</summary>
    void HideQuestPopup();

    /// <summary>Whether the popup is on the screen.</summary>
    bool IsShowing { get; }

    /// <summary>Whether the challenge has reached its target; also sets the quests' may-apply-rewards flag.</summary>
    bool CheckForCompletedQuest();
}
