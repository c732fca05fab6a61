using System.Runtime.InteropServices;

namespace Burrow.App;

/// <summary>SIGTERM, SIGINT and SIGHUP end the game the way the quit prompt does: the main loop stops after
/// its frame and quitting saves. A second signal while that is under way is left to end the process.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    /// <summary>The signal that asked to quit, or null.</summary>
    public string? Received => _received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* not on this system: the default handling stays */ }
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
