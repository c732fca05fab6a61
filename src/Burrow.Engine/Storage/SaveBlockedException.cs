namespace Burrow.Engine;

/// <summary>A file where the save's folder should be, or a folder where the save should be.</summary>
internal sealed class SaveBlockedException(string message) : IOException(message);
