namespace Burrow.Game.Services;

/// <summary>Stand-in for the permission bridge: a desktop has no runtime permissions, so each is held and
/// none was ever asked for.</summary>
public sealed class OfflinePermissions : IPermissionBridge
{
    public bool CheckPermission(string permission) => true;
    public void RequestPermission(string permission) { }
    public bool HasRequestedPermission(string permission) => false;
}
