/*
 * Gives each derived test class a new engine host, an emptied preference store and an empty log,
 * because xUnit builds a new instance, and so runs this constructor, for every test.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

/// <summary>A fresh engine and clean game statics for every test.</summary>
public abstract class FoundationTest : IDisposable
{
    protected readonly EngineHost Host;

    protected FoundationTest()
    {
        Host = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.DeleteAll();
        Log.ClearEntries();
        Log.IsEditor = false;
    }

    protected static IEnumerable<LogEntry> Lines(LogLevel level) => Log.Entries.Where(e => e.Level == level);

    public virtual void Dispose()
    {
        Log.IsEditor = false;
    }
}
