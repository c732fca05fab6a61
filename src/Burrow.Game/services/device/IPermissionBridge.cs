/*
 * Checks and requests permissions by name; a request returns nothing, so callers check again
 * afterwards.
 */
namespace Burrow.Game.Services;

/// <summary>The device's runtime-permission bridge.</summary>
public interface IPermissionBridge
{
    bool CheckPermission(string permission);
    void RequestPermission(string permission);
    bool HasRequestedPermission(string permission);
}
