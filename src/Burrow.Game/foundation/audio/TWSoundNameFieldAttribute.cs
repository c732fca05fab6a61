namespace Burrow.Game.Foundation;

/// <summary>Marks a text field as a sound name for editing tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TWSoundNameFieldAttribute : Attribute { }
