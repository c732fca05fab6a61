using Burrow.Game.Services;
namespace Burrow.Game.Foundation;

/// <summary>The game's own static state, cleared between engine hosts in tests (the engine resets only its own).</summary>
internal static class FoundationStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers a clear-out for state that lives in a generic static (one per type argument).</summary>
    internal static void OnReset(Action reset) => Resets.Add(reset);

    internal static void ResetForTests()
    {
        foreach (var reset in Resets) reset();
        GameEventBroadcaster.ClearListeners();
        TWPlayerPrefs.ResetForTests();
        CoroutineHelper.ResetForTests();
        TWLog.ResetForTests();
        ObservableLookup.ResetForTests();
        ServiceStandIns.ResetForTests();
        Util.ResetForTests();
    }
}
