namespace Burrow.Game.Foundation;

/// <summary>Raised when an object that a name should reach is not there (no instance, no value).</summary>
public sealed class MissingObjectException : Exception
{
    public MissingObjectException(string message) : base(message) { }
}
