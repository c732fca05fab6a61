namespace Burrow.Game.Services;

/// <summary>How a cloud-saved key is kept in the preference store: a whole number, or text (dates are text).</summary>
public enum CloudSaveKind
{
    Integer = 0,
    Text = 1,
}
