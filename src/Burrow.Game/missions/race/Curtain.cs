namespace Burrow.Game.Missions;

/// <summary>One of the race podium's curtains: where it starts and how wide it is.</summary>
public readonly record struct Curtain(float InitPosX, float Width);
