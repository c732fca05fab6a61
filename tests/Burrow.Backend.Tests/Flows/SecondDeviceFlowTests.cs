/*
 * Follows an account that was saved on one device and is then signed into on another.
 * PlayOnFirstDevice plays in a rig of its own, waits until the server holds the save and disposes
 * the rig. Two of the tests then build a second rig on the same server and call SignIn, which ends
 * on the ReplaceData screen; the third opens that screen from a stored flag alone. The checks
 * compare the running game, the device's preferences and the account's prefs on the server.
 */
using Burrow.Engine;
using Burrow.Game.Services;
using TWNet.Models;
using Net = Burrow.Game.Services.TWNetManager;

namespace Burrow.Backend.Tests.Flows;

/// <summary>An account played on one device and signed into on a second: the second device's "ReplaceData"
/// screen, the restore into the running game, and what reaches the account afterwards.</summary>
public sealed class SecondDeviceFlowTests : IAsyncLifetime
{
    /// <summary>
    /// Both devices' rigs are built on this one server, which is how the account passes from the
    /// first to the second.
    /// </summary>
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    private const string Password = "carrots and peas";
    private const string Magnet = CharacterPowerupManager.MagnetIdentifier;

    private static CharacterInfo Current => CharacterManager.CurrentCharacter!;
    private static int LiveLevel(CharacterInfo c) => DataManager.GetPowerUpDetailsForCharacter(c.characterId, Magnet).progress;

    /// <summary>
    /// Reads the level from the saved JSON, where LiveLevel reads it from memory; comparing the two
    /// shows whether an upgrade reached both. Single throws if the magnet is missing or listed
    /// twice.
    /// </summary>
    private static int StoredLevel(CharacterInfo c)
    {
        var stored = JsonHelper.FromJson<PowerupDetails>(TWPlayerPrefs.GetString(c.saveDetails!.CharacterPlayerPrefsName + CharacterSave.PowerupsSuffix))!;
        return stored.Single(d => d.powerupId == Magnet).progress;
    }

    /// <summary>The first device: signs up, levels the magnet, unlocks a second character and saves to the account.</summary>
    private (string UserId, string Character, string Unlocked, int Level, int Tomatoes) PlayOnFirstDevice()
    {
        using var rig = new FlowRig(server, FlowRig.TutorialDone);
        var net = Net.Instance!;
        User? signedUp = null;
        // Subscribed before SignUp is called, so the event cannot be missed; the user it brings
        // holds the id used to look up the account.
        net.OnSignedUp += u => signedUp = u;
        net.SignUp("hazel", Password, "");
        rig.Until(() => signedUp != null, "the sign-up");
        var character = Current;
        for (int i = 0; i < 3; i++) PowerupManager.Instance!.UpgradeCharacterPowerup(character, Magnet);
        var unlocked = DataManager.Characters.First(c => !c.Unlocked);
        CharacterManager.UnlockCharacter(CharacterManager.AcquisitionType.Soft, unlocked);
        PersistentManager.Instance!.TotalTomatoes.Value = 1690;
        net.AddUserPrefList(true);
        // The save has to be on the server before this rig is disposed, or the second device would
        // have nothing to restore.
        rig.Until(() => server.Store.Prefs(signedUp!.UserId!).Any(p => p.Key == "TotalTomatoes" && p.Value == "1690"), "the account's save");
        return (signedUp!.UserId!, character.characterId, unlocked.characterId, LiveLevel(character), 1690);
    }

    /// <summary>
    /// Searches afresh on each read, so the same property serves to wait for the screen to come
    /// and, as null, for it to go.
    /// </summary>
    private static ReplaceDataScene? ReplaceData => EngineObject.FindFirstObjectByType<ReplaceDataScene>();

    /// <summary>
    /// Needs the account that PlayOnFirstDevice signs up, as the name and password must match.
    /// </summary>
    private static void SignIn(FlowRig rig)
    {
        Net.Instance!.SignIn("hazel", Password);
        rig.Until(() => ReplaceData != null && !LoadingScene.IsLoading, "the ReplaceData screen after the sign-in");
    }

    [Fact]
    public void A_restore_reaches_the_running_game_and_the_next_upgrade_builds_on_the_restored_levels()
    {
        var first = PlayOnFirstDevice();
        using var rig = new FlowRig(server, FlowRig.TutorialDone);
        // The second device has to start below the account's level, or the restore would prove
        // nothing.
        Assert.True(LiveLevel(DataManager.Characters.Single(c => c.characterId == first.Character)) < first.Level);
        SignIn(rig);

        rig.Click(ReplaceData!.confirmButton, "the restore button");
        rig.Until(() => ReplaceData == null && GameManager.Instance != null && !LoadingScene.IsLoading, "the hub after the restore");

        var character = DataManager.Characters.Single(c => c.characterId == first.Character);
        // Compares references: the current character must be the very object in DataManager's
        // list, so that the upgrade below works on the restored one.
        Assert.Same(character, Current);
        Assert.Equal(first.Level, LiveLevel(character));
        Assert.True(DataManager.Characters.Single(c => c.characterId == first.Unlocked).Unlocked, "the restored character is still locked");
        Assert.Equal(first.Tomatoes, PersistentManager.Instance!.TotalTomatoes.Value);

        // If the restored level were 3 and this device's own 0, the upgrade must give 4 and not 1,
        // both in memory and in the preferences.
        PowerupManager.Instance!.UpgradeCharacterPowerup(character, Magnet);
        Assert.Equal(first.Level + 1, LiveLevel(character));
        Assert.Equal(first.Level + 1, StoredLevel(character));
    }

    /// <summary>
    /// No sign-in is made here: the setup callback leaves the choice open, and the screen has to
    /// appear from that flag alone.
    /// </summary>
    [Fact]
    public void A_choice_left_open_is_asked_at_the_start_even_when_the_connect_comes_during_the_first_load()
    {
        using var rig = new FlowRig(server, () =>
        {
            FlowRig.TutorialDone();
            CloudSaveVersion.AwaitingChoice = true;
        });
        rig.Until(() => ReplaceData != null && !LoadingScene.IsLoading, "the open choice on screen after the start");
    }

    public enum Choice { Restore, Keep, Later }

    private string AccountTomatoes(string userId) => TomatoesOf(server.Store.Prefs(userId));
    private static string TomatoesOf(List<UserPref> prefs) => prefs.Single(p => p.Key == "TotalTomatoes").Value!;

    /// <summary>
    /// The keys are KeyCode names split at spaces. Return alone restores, DownArrow moves to the
    /// keep button, UpArrow moves back, and Escape leaves without choosing.
    /// </summary>
    [Theory]
    [InlineData("Return", Choice.Restore)]
    [InlineData("DownArrow Return", Choice.Keep)]
    [InlineData("Escape", Choice.Later)]
    [InlineData("DownArrow UpArrow Return", Choice.Restore)]
    public void On_the_second_device_the_player_chooses_by_keys_and_back_leaves_the_account_untouched(string keys, Choice choice)
    {
        var first = PlayOnFirstDevice();
        // Differs from the account's 1690, so the wallet's value tells which save won.
        using var rig = new FlowRig(server, () => TWPlayerPrefs.SetInt("TotalTomatoes", 500));
        SignIn(rig);
        // Both ways are offered from the start; nothing from this device has reached the account.
        Assert.True(ReplaceData!.confirmButton!.ActiveInHierarchy && ReplaceData.keepButton!.ActiveInHierarchy);
        rig.Seconds(0.2f);
        Assert.Equal("1690", AccountTomatoes(first.UserId));
        // Noted before the choice: Keep reads the account's earlier save by this number, and Later
        // checks that it has not moved.
        int version = server.Store.PrefsMetadata(first.UserId).Version;

        foreach (var key in keys.Split(' '))
        {
            rig.Input.TapKey(Enum.Parse<KeyCode>(key));
            // A few frames after each key let the screen act on it before the next one is pressed.
            rig.Host.StepFrames(3, FlowRig.Dt);
        }
        rig.Until(() => ReplaceData == null && GameManager.Instance != null && !LoadingScene.IsLoading, "the hub after the choice");
        rig.Settle();
        var wallet = PersistentManager.Instance!;
        switch (choice)
        {
            case Choice.Restore:
                Assert.Equal(first.Tomatoes, wallet.TotalTomatoes.Value);
                Assert.False(CloudSaveVersion.AwaitingChoice);
                Assert.Equal("1690", AccountTomatoes(first.UserId));
                break;
            case Choice.Keep:
                // This device's progress goes to the account, and the account's earlier save stays readable.
                Assert.Equal(500, wallet.TotalTomatoes.Value);
                rig.Until(() => AccountTomatoes(first.UserId) == "500", "this device's save on the account");
                Assert.Equal("1690", TomatoesOf(server.Store.PrefsVersion(first.UserId, version)!));
                break;
            default:
                // Nothing chosen: this device plays on, and its saves wait for the choice.
                Assert.Equal(500, wallet.TotalTomatoes.Value);
                Assert.True(CloudSaveVersion.AwaitingChoice);
                // Asks for a save outright, so the unchanged value and version below show that it
                // was held back and not merely never requested.
                Net.Instance!.AddUserPrefList(true);
                rig.Settle();
                Assert.Equal("1690", AccountTomatoes(first.UserId));
                Assert.Equal(version, server.Store.PrefsMetadata(first.UserId).Version);
                break;
        }
    }
}
