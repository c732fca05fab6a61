namespace Burrow.Engine;

/// <summary>A navigation step from a remote, a keyboard or a gamepad.</summary>
public enum MoveDirection { None, Left, Up, Right, Down }
