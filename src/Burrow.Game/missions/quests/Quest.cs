using System.Text.Json.Serialization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>One daily mission or race challenge: a designer's template, or a copy of one in play. The data names
/// the form in "kind" ahead of the other fields.</summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", IgnoreUnrecognizedTypeDiscriminators = false)]
[JsonDerivedType(typeof(CollectQuest), "collect")]
[JsonDerivedType(typeof(ActionQuest), "action")]
[JsonDerivedType(typeof(AmountQuest), "amount")]
[JsonDerivedType(typeof(PowerupQuest), "powerup")]
[JsonDerivedType(typeof(PVPQuest), "pvp")]
public abstract class Quest
{
    public enum QuestType
    {
        Collect = 0,
        Action = 1,
        Amount = 2,
        Powerup = 3,
        PVP = 4,
    }

    public enum QuestDifficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public const string CloneSuffix = "(Clone)";
    internal const string TransparentIcon = "Sprites/Transparent";

    /// <summary>The asset's name; a copy in play carries its template's name followed by "(Clone)".</summary>
    public string name = "";
    public QuestType questType;
    public QuestDifficulty questDifficulty;
    public bool accumulative;
    public int target = 1;
    public string descriptionKey = "";
    public string description = "";
    public string typeKey = "";
    public string typeKeyTranslation = "";
    public Zone.ZoneType zoneType = Zone.ZoneType.All;
    public float totalProgress;
    /// <summary>The progress at the start of the run, set by the run manager; the end-of-run cells count up from it.</summary>
    public int PreviousProgress;

    /// <summary>The resource path of the icon the quest's sub-kind shows.</summary>
    public abstract string IconPath { get; }

    /// <summary>The sub-kind as a number, compared by <see cref="IsSimilar(Quest)"/>; race quests have none.</summary>
    protected abstract int SubKind { get; }

    public Sprite? icon => IconSprites.Load(IconPath);

    public int Progress => (int)totalProgress;

    public bool IsComplete => target >= 1 && totalProgress >= target;

    /// <summary>Adds progress up to the target; true when this report reached it. Nothing once at the target.</summary>
    public bool IncrementProgress(float progress)
    {
        if (totalProgress >= target) return false;
        totalProgress = MathF.Min(totalProgress + progress, target);
        return totalProgress >= target;
    }

    public void SetProgress(float progress) => totalProgress = MathF.Min(progress, target);

    /// <summary>The translated description with the target and the type word filled in; the designer's text when
    /// the term has no translation.</summary>
    public string Description
    {
        get
        {
            if (!Localization.TryGet(descriptionKey, out var text)) return description;
            text = text.Replace("{[AMOUNT]}", target.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            var word = TypeKeyTranslation;
            text = text.Replace("{[COLLECTTYPE]}", word, StringComparison.Ordinal).Replace("{[POWERUPTYPE]}", word, StringComparison.Ordinal);
            description = text;
            return text;
        }
    }

    /// <summary>The sub-kind's word, singular for a target of 1.</summary>
    public string TypeKeyTranslation
    {
        get
        {
            typeKeyTranslation = Localization.Get("Challenges/" + questType + "/Types/" + typeKey + "/" + (target == 1 ? "Singular" : "Plural"));
            return typeKeyTranslation;
        }
    }

    /// <summary>Same kind and sub-kind (an action's obstacle is not compared); race quests are never similar.</summary>
    public bool IsSimilar(Quest? other)
        => other != null && other.questType == questType && other.questType != QuestType.PVP && other.SubKind == SubKind;

    public bool IsSimilar(Quest?[]? quests)
    {
        if (quests == null) return false;
        foreach (var q in quests)
            if (IsSimilar(q)) return true;
        return false;
    }

    /// <summary>A copy for play; the template itself never changes.</summary>
    public Quest CreateCopy()
    {
        var copy = (Quest)MemberwiseClone();
        copy.name = name + CloneSuffix;
        return copy;
    }
}
