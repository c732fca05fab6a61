namespace Burrow.Engine;

/// <summary>Where a navigation step from a selectable goes.</summary>
public struct Navigation
{
    public NavigationMode Mode;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    public static Navigation Default => new() { Mode = NavigationMode.Automatic };
}
