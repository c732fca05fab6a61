namespace Burrow.Game.Services;

/// <summary>The age gate's stored answer, as the parent gate reads it.</summary>
public interface IChildPrivacy
{
    /// <summary>The age question has been answered with an accepted age.</summary>
    bool HasAnswered { get; }

    /// <summary>Child-privacy rules apply to this player.</summary>
    bool ComplianceRequired { get; }
}
