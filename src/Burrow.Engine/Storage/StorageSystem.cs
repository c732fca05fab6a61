namespace Burrow.Engine;

/// <summary>Resets the preference store and resource cache between hosts, and saves preferences at quit.</summary>
internal static class StorageSystem
{
    internal static void Reset()
    {
        PlayerPrefs.Reset();
        Resources.Reset();
        // Application.Reset has just cleared its listeners, so this is the only one.
        Application.quitting += PlayerPrefs.FlushOnQuit;
    }
}
