namespace Burrow.Game.Foundation;

/// <summary>Marks a text field as a sound-bank name for editing tools; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TWAudioBankNameFieldAttribute : Attribute { }
