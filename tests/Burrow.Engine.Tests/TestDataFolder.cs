using System.Runtime.CompilerServices;

namespace Burrow.Engine.Tests;

/// <summary>Saves made by tests go to a throwaway folder, never the player's own.</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        var dir = Path.Combine(Path.GetTempPath(), "burrow-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Burrow.Engine.Application.persistentDataPath = dir;
    }
}
