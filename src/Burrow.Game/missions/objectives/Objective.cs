/*
 * Tracks progress towards a target and tells listeners about it. A run takes a copy with
 * CreateCopy, sets its starting point with one of the Configure methods, then feeds
 * IncrementProgress, which reports the new total before checking milestones. Milestone records the
 * last one raised and so keeps each from being raised again until a Configure method resets it.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>One in-run objective: a designer's template, or the live copy the run is working on. Its halfway and
/// complete milestones are raised once each, in that order.</summary>
[Serializable]
public class Objective
{
    public enum ObjectiveTypes
    {
        Collect = 0,
        Score = 1,
        HopperHole = 2,
        Slide = 3,
        Jump = 4,
        Dodge = 5,
        SpecialJump = 6,
        Multiplier = 7,
    }

    public enum ObjectiveCollectables
    {
        Tomatoes = 0,
        DriedFruits = 1,
        JigsawPieces = 2,
        Cages = 3,
        Powerups = 4,
        Magnet = 5,
        Balloons = 6,
        HighTops = 7,
        JellyBean = 8,
        ToyTruck = 9,
        None = 10,
    }

    public enum Milestones
    {
        Halfway = 0,
        Complete = 1,
        /// <summary>
        /// The starting state despite having the highest number, so milestones can't be ordered by
        /// value.
        /// </summary>
        None = 2,
    }

    public string objectiveId = "";
    public string objectiveName = "";
    public string nameKey = "";
    public ObjectiveTypes objectiveType;
    public ObjectiveCollectables objectiveCollectable = ObjectiveCollectables.None;
    public string description = "";
    public string descriptionKey = "";
    public int target;
    public int Amount;
    public Milestones Milestone = Milestones.None;

    public event Action<int>? OnProgressUpdate;
    public event Action<Milestones>? OnMilestoneReached;

    /// <summary>
    /// Depends on Amount alone, so it is already true while OnProgressUpdate runs, before Complete
    /// is raised.
    /// </summary>
    public bool IsObjectiveComplete => Amount >= target;

    public void IncrementProgress(int amount)
    {
        Amount += amount;
        OnProgressUpdate?.Invoke(Amount);
        CheckMilestones();
    }

    private void CheckMilestones()
    {
        // Integer division rounds down: a target of 5 reaches halfway at 2.
        if (Milestone == Milestones.None && Amount >= target / 2)
        {
            Milestone = Milestones.Halfway;
            OnMilestoneReached?.Invoke(Milestones.Halfway);
            // A listener may have moved the milestone on; it then decides what follows.
            if (Milestone != Milestones.Halfway) return;
        }
        // Not an else branch, so one large step, such as 0 to 5 of 5, raises Halfway and then
        // Complete in the same call.
        if (Milestone == Milestones.Halfway && Amount >= target)
        {
            Milestone = Milestones.Complete;
            OnMilestoneReached?.Invoke(Milestones.Complete);
        }
    }

    /// <summary>The description with the target filled in; a Score objective names its total score too.</summary>
    public string GetDescription()
    {
        var format = Localization.TryGet(descriptionKey, out var text) ? text : description;
        // Score texts get the points still to go, then the current score; other types get the
        // target and 0.
        return objectiveType == ObjectiveTypes.Score
            ? SafeFormat(format, target - Amount, Amount)
            : SafeFormat(format, target, 0);
    }

    public string LocalisedDescription => SafeFormat(Localization.Get(descriptionKey), target, 0);

    public string LocalisedName => Localization.Get(nameKey);

    public void Configure()
    {
        Amount = 0;
        Milestone = Milestones.None;
    }

    public void ConfigureWithScore(int score) => ConfigureWith(score);

    public void ConfigureWithMultiplier(int multiplier) => ConfigureWith(multiplier);

    private void ConfigureWith(int value)
    {
        Milestone = Milestones.None;
        // The target becomes relative to the starting value: target 100 with value 40 gives 140,
        // with 40 already counted. Each call adds again, and Configure does not undo it.
        target += value;
        Amount = value;
    }

    public Objective CreateCopy()
    {
        var copy = (Objective)MemberwiseClone();
        // The memberwise clone also copies the delegates, so without clearing them the copy's
        // progress would call the template's listeners.
        copy.OnProgressUpdate = null;
        copy.OnMilestoneReached = null;
        return copy;
    }

    // A designer's text with a stray brace must not throw mid-run.
    private static string SafeFormat(string format, int first, int second)
    {
        try { return string.Format(ShownNumbers.Culture, format, first, second); }
        catch (FormatException) { return format; }
    }
}
