/*
 * Holds one colour per selection state with a multiplier and fade time, and picks the colour for a
 * given state.
 */
namespace Burrow.Engine;

/// <summary>The tint of a selectable's target graphic in each state, and how long a change fades.</summary>
public struct ColorBlock
{
    public Color NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor;
    public float ColorMultiplier, FadeDuration;

    /// <summary>
    /// Builds a fresh value on each call. A plain default(ColorBlock) has zeros throughout,
    /// including the multiplier, so start from this one.
    /// </summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>
    /// Returns the stored colour without applying ColorMultiplier; unlisted states get NormalColor.
    /// </summary>
    public readonly Color ForState(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
