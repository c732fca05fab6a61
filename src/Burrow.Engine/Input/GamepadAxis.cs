namespace Burrow.Engine;

/// <summary>Stick axes of the first game controller, -1..1; up and right are positive.</summary>
public enum GamepadAxis { LeftStickX = 0, LeftStickY }
