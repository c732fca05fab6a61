namespace Burrow.Engine;

/// <summary>Buttons of the first game controller, named by their place on a common pad.</summary>
public enum GamepadButton { A = 0, B, X, Y, DPadUp, DPadDown, DPadLeft, DPadRight, Start, Back, LeftShoulder, RightShoulder }
