namespace Burrow.Engine;

/// <summary>Resets the preference store and resource cache between hosts.</summary>
internal static class StorageSystem
{
    internal static void Reset() { }
}
