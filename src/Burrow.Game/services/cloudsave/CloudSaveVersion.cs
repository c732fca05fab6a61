using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Which version of the account's cloud save this device last saved or restored, and whether a sign-in
/// (or a refused save) waits for the player to choose between the account's progress and this device's: until
/// then nothing uploads. Both live outside the cloud-saved keys, so a restore never brings back another
/// device's.</summary>
public static class CloudSaveVersion
{
    public const string VersionKey = "TWNetSaveVersion";
    public const string AwaitingChoiceKey = "TWNetAwaitingRestoreChoice";

    /// <summary>The version this device's next save follows; 0 before any.</summary>
    public static int Known
    {
        get => TWPlayerPrefs.GetInt(VersionKey, 0);
        set => TWPlayerPrefs.SetInt(VersionKey, value);
    }

    public static bool AwaitingChoice
    {
        get => TWPlayerPrefs.GetInt(AwaitingChoiceKey, 0) > 0;
        set
        {
            TWPlayerPrefs.SetInt(AwaitingChoiceKey, value ? 1 : 0);
            TWPlayerPrefs.Save();
        }
    }
}
