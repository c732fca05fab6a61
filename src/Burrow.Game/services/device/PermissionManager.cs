/*
 * Answers at once when the permission is already held; otherwise the callbacks wait in a static
 * list while the bridge asks. The request returns no result, so an instance must receive the
 * resume event, which checks each waiting permission again, calls one of its two callbacks and
 * empties the list.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Asks for a runtime permission and answers the asker when the application comes back from the
/// system's prompt. No flow of the game asks yet.</summary>
public sealed class PermissionManager : Behaviour
{
    public const string WRITE_EXTERNAL_STORAGE = "WRITE_EXTERNAL_STORAGE";

    public sealed class PermissionCallback
    {
        public string permission = "";
        public Action? permittedCallback;
        public Action? deniedCallback;
    }

    public static IPermissionBridge Bridge { get; set; } = new OfflinePermissions();

    private static readonly List<PermissionCallback> callbacks = new();

    /// <summary>
    /// Static state outlives a host, so a new one drops the callbacks still waiting from the last.
    /// </summary>
    static PermissionManager() => GameState.OnNewHost(static () =>
    {
        Bridge = new OfflinePermissions();
        callbacks.Clear();
    });

    public static void TryRequestPermission(string permission, Action? onSuccess, Action? onDenied)
    {
        if (HasPermission(permission))
        {
            onSuccess?.Invoke();
            return;
        }
        // Queued before the request goes out, so the entry is already waiting at the next resume.
        callbacks.Add(new PermissionCallback { permission = permission, permittedCallback = onSuccess, deniedCallback = onDenied });
        RequestPermission(permission);
    }

    public static bool HasPermission(string permission) => Bridge.CheckPermission(permission);

    public static void RequestPermission(string permission) => Bridge.RequestPermission(permission);

    public static bool HasRequestedPermission(string permission) => Bridge.HasRequestedPermission(permission);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        foreach (var c in callbacks)
        {
            // Asks the bridge afresh, so a resume without the grant counts as a denial.
            if (HasPermission(c.permission)) c.permittedCallback?.Invoke();
            else c.deniedCallback?.Invoke();
        }
        callbacks.Clear();
    }
}
