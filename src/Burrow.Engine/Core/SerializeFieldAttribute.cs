namespace Burrow.Engine;

/// <summary>Marks a private field as designer data: copied when the object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
