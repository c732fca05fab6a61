namespace Burrow.Game.Services;

/// <summary>No stored answer: the parent gate stays closed until an adult age has been accepted.</summary>
public sealed class UnansweredChildPrivacy : IChildPrivacy
{
    public bool HasAnswered => false;
    public bool ComplianceRequired => false;
}
