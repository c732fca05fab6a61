namespace Burrow.Engine;

/// <summary>How a selectable finds its neighbour for a navigation step. Horizontal and Vertical are automatic
/// along one axis only; Explicit uses the four selectOn fields.</summary>
public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }
