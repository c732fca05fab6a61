using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;

namespace Burrow.Tests.Shared;

/// <summary>A backend address of this process's own that refuses every connection: a port bound on loopback
/// and never listened on. A game booted in a test plays offline against it, as it would with no server, and
/// never reaches a backend a person runs on the configured address.</summary>
internal static class ClosedBackend
{
    private static Socket? held;

    public static string Address { get; } = Reserve();

    [ModuleInitializer]
    internal static void PointTheGameAtIt() => TWNet.TWNetSettings.AddressOverride = Address;

    private static string Reserve()
    {
        held = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        held.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return "http://127.0.0.1:" + ((IPEndPoint)held.LocalEndPoint!).Port;
    }
}
