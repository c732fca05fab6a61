/*
 * Runs the game's backend client against a LocalServer that xUnit starts anew for each test case,
 * so accounts and scripted faults never leak between cases. The usual path is
 * UploadFromFirstDevice, which signs up and stores a save, then Connected for a second device,
 * then SignIn to the same account, after which the test triggers the restore, comparison or upload
 * it is about. TWPlayerPrefs, THPlayerPrefs.PlayerData and CloudSaveVersion are reached
 * statically, so the first device must be finished before the second boots, and local values are
 * set after that boot. Results arrive through events, so each test steps frames until a flag or
 * value changes before asserting.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The cloud save against the real local server: the upload, a restore on a second data folder
/// signed in to the same account, and fetches that must change nothing.</summary>
public sealed class CloudSaveTests : IAsyncLifetime
{
    /// <summary>
    /// Assigned by InitializeAsync, which xUnit awaits before the test method, so the null never
    /// reaches a test.
    /// </summary>
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Shared by the sign-up and every later sign-in here, which must send the same password to
    /// reach the same account.
    /// </summary>
    private const string Password = "carrots and peas";

    /// <summary>
    /// Returns only once the installation is connected, because the tests go on to use net.User,
    /// which SignIn reads without a null check. The empty scene handler keeps a sign-in from
    /// starting a second restore beside the test's own.
    /// </summary>
    private (GameRig Rig, TWNetManager Net) Connected()
    {
        var rig = new GameRig(server.Address);
        var net = rig.Boot();
        rig.StepUntil(() => net.IsTWNetAvailable, "the installation connects");
        // A sign-in loads this scene; the tests drive the restore themselves.
        SceneManager.Register(ReplaceDataScene.SceneName, _ => { });
        return (rig, net);
    }

    /// <summary>
    /// Success is seen as a change of user id, from the installation's user to the account's.
    /// Signing in to the account that is already current would therefore never end the wait.
    /// </summary>
    private static void SignIn(GameRig rig, TWNetManager net, string userName)
    {
        var before = net.User!.UserId;
        net.SignIn(userName, Password);
        rig.StepUntil(() => net.User!.UserId != before, "the sign-in");
    }

    /// <summary>A device that plays, signs up and uploads its save.</summary>
    private void UploadFromFirstDevice(string userName)
    {
        // The values cover the cases a restore must tell apart: numbers, plain text, text made of
        // digits, a finished tutorial group, and a key the upload must leave out.
        var (rig, net) = Connected();
        TWPlayerPrefs.SetInt("TotalTomatoes", 250);
        TWPlayerPrefs.SetString("PlayerName", "1234");
        TWPlayerPrefs.SetInt("Ansel_unlockIndex", 2);
        TWPlayerPrefs.SetString("DailyRewardClaimDate", "2026-03-09 08:30:00");
        TWPlayerPrefs.SetInt("FTU_PuzzleComplete", 1);
        TWPlayerPrefs.SetString("NotOnTheList", "local only");
        User? signedUp = null;
        net.OnSignedUp += u => signedUp = u;
        net.SignUp(userName, Password, "");
        rig.StepUntil(() => signedUp != null, "the sign-up");
        // Drops the requests made by connecting and signing up, so that the single save counted
        // below can only come from this upload.
        server.Take();
        net.AddUserPrefList(true);
        rig.Settle();
        var saves = server.Take().Where(r => r.RawTarget.StartsWith("/UserPref/Save", StringComparison.Ordinal)).ToList();
        Assert.Single(saves);
    }

    [Fact]
    public void Upload_then_restore_on_a_fresh_data_folder_restores_exactly_the_listed_keys_with_their_kinds()
    {
        UploadFromFirstDevice("bo");

        // The second device boots after the first has uploaded; what is written from here on is
        // its local state, which the restore must overwrite, remove or leave alone.
        var (rig, net) = Connected();
        var installation = TWPlayerPrefs.GetString(TWNetAPI.InstallationIdKey);
        TWPlayerPrefs.SetInt("Brindle_unlockIndex", 1); // this device's own, not in the account's save
        TWPlayerPrefs.SetInt("TotalTomatoes", 5);
        TWPlayerPrefs.SetString("KeptHere", "mine");
        SignIn(rig, net, "bo");
        var completed = new List<Burrow.Game.Screens.FTUManager.GroupTriggers>();
        THPlayerPrefs.PlayerData = new RecordingTarget(completed);
        List<UserPref>? loaded = null;
        // The flag is kept apart from the list because the event can also carry null; waiting on
        // the list alone would then time out instead of failing at the null check.
        bool raised = false;
        net.OnUserPrefsLoaded += p => { raised = true; loaded = p; };
        net.LoadUserPrefs();
        rig.StepUntil(() => raised, "the restore");

        Assert.NotNull(loaded);
        Assert.Equal(250, TWPlayerPrefs.GetInt("TotalTomatoes"));
        // A name of digits is a text key, and stays text.
        Assert.Equal("1234", TWPlayerPrefs.GetString("PlayerName"));
        Assert.Equal(2, TWPlayerPrefs.GetInt("Ansel_unlockIndex"));
        Assert.Equal("2026-03-09 08:30:00", TWPlayerPrefs.GetString("DailyRewardClaimDate"));
        // An unlock index that exists only on this device is removed, since the account's save
        // does not hold it. NotOnTheList is absent for another reason: it never went up from the
        // first device.
        Assert.False(TWPlayerPrefs.HasKey("Brindle_unlockIndex"));
        Assert.False(TWPlayerPrefs.HasKey("NotOnTheList"));
        // Keys off the list, the installation among them, stay as they were.
        Assert.Equal("mine", TWPlayerPrefs.GetString("KeptHere"));
        Assert.Equal(installation, TWPlayerPrefs.GetString(TWNetAPI.InstallationIdKey));
        // The first device stored FTU_PuzzleComplete as 1, so the restore must report the Puzzle
        // group, once, and no other.
        Assert.Equal(new[] { Burrow.Game.Screens.FTUManager.GroupTriggers.Puzzle }, completed);
        // How many keys came back is logged, never a value.
        Assert.Contains(Log.Entries, e => e.Message.Contains("Cloud save restored "));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("1234") || e.Message.Contains("250"));

        // A deleted pair is gone from the account's list.
        net.DeleteUserPrefs(new List<string> { "PlayerName" });
        rig.Settle();
        // The handler from above is still subscribed and the flag still true. Without this reset
        // the next wait would end at once and the assertions would read the list from before the
        // delete.
        raised = false;
        net.LoadUserPrefsForComparison();
        rig.StepUntil(() => raised, "the list after the delete");
        Assert.DoesNotContain(loaded!, p => p.Key == "PlayerName");
        Assert.Contains(loaded!, p => p.Key == "TotalTomatoes");
    }

    /// <summary>
    /// The third case mixes two names that are off the list with a listed number key whose value,
    /// "lots", is not a number. Neither the installation id nor the stored 77 may change because of
    /// it.
    /// </summary>
    [Theory]
    [InlineData("server error", 500, "{\"message\":\"down\"}")]
    [InlineData("empty list", 200, "[]")]
    [InlineData("keys off the list", 200, "[{\"Key\":\"TWNetInstallationId\",\"Value\":\"stolen\"},{\"Key\":\"TotalTomatoes\",\"Value\":\"lots\"},{\"Key\":\"Evil\",\"Value\":\"1\"}]")]
    public void A_fetch_that_fails_is_empty_or_holds_keys_off_the_list_changes_nothing_it_should_not(string why, int status, string body)
    {
        var (rig, net) = Connected();
        var installation = TWPlayerPrefs.GetString(TWNetAPI.InstallationIdKey);
        TWPlayerPrefs.SetInt("TotalTomatoes", 77);
        TWPlayerPrefs.SetString("PlayerName", "Pip");
        server.Faults["/UserPref"] = new Fault(FaultKind.StatusJson, status, body);
        // The event is raised for a failed fetch as well as an empty one, so one wait serves every
        // case, and the case's name tells which of them hung.
        bool raised = false;
        net.OnUserPrefsLoaded += _ => raised = true;
        net.LoadUserPrefs();
        rig.StepUntil(() => raised, why);

        Assert.Equal(77, TWPlayerPrefs.GetInt("TotalTomatoes"));
        Assert.Equal(installation, TWPlayerPrefs.GetString(TWNetAPI.InstallationIdKey));
        Assert.False(TWPlayerPrefs.HasKey("Evil"));
        // None of the three answers mentions PlayerName, so this also shows that a key missing
        // from such an answer is not wiped.
        Assert.Equal("Pip", TWPlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void The_upload_holds_every_listed_key_once_with_the_current_quality_and_no_missing_unlock_index()
    {
        var (rig, net) = Connected();
        TWPlayerPrefs.SetInt("QualityLevel", 0);
        TWPlayerPrefs.SetInt("Marlo_unlockIndex", 3);
        // Called twice on purpose: the second call must not add its entries beside the first ones.
        // The counts below would show it, as the total must stay 85 and equal the number of
        // distinct keys.
        net.AddUserPrefList(false);
        net.AddUserPrefList(false);
        var keys = net.UserPrefs!.Select(p => p.Key!).ToList();

        Assert.Equal(64 + 20 + 1, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal("COPPAComplianceRequired", keys[0]);
        // The order of the list is checked too, so putting a new key in front of these breaks the
        // test even when the content is right.
        Assert.Equal(new[] { "AltAnsel_powerups", "AltAnsel_rounds" }, keys.Skip(1).Take(2));
        Assert.Contains("Marlo_unlockIndex", keys);
        Assert.DoesNotContain("Wynn_unlockIndex", keys);
        // The uploaded value is compared with the live quality level, not with the 0 stored above.
        Assert.Equal(((int)QualityControl.QualityLevel).ToString(), net.UserPrefs!.Single(p => p.Key == "QualityLevel").Value);
        // Listed keys this test never stored still go up with a default, "0" for a number and
        // empty text for a string, whereas an unlock index without a value is left out, as Wynn's
        // is.
        Assert.Equal("0", net.UserPrefs!.Single(p => p.Key == "TotalTomatoes").Value);
        Assert.Equal("", net.UserPrefs!.Single(p => p.Key == "CageInfo").Value);
    }

    [Fact]
    public void The_comparison_takes_the_account_save_only_when_it_has_more_rounds()
    {
        UploadFromFirstDevice("wren");
        var (rig, net) = Connected();
        SignIn(rig, net, "wren");
        var compare = new GameObject("Compare").AddComponent<LocalRemoteData>();

        // One tomato marks the local save and 250 the account's, so the tomato count shows which
        // save won.
        TWPlayerPrefs.SetInt("TotalRounds", 0);
        TWPlayerPrefs.SetInt("TotalTomatoes", 1);
        net.AddOrReplaceUserPref("TotalRounds", "12", false);
        // The account's save moves on elsewhere (this device, signed in but undecided, uploads nothing).
        rig.Client.Run<UserPrefMetadata>(c => TWNet.TWNetAPI.UserPrefController.Save(new List<UserPref> { TWNetManager.CreateUserPref("TotalRounds", "12") }, c));
        // 20 local rounds against the account's 12: the local save wins and nothing is restored.
        TWPlayerPrefs.SetInt("TotalRounds", 20);
        compare.ComparePlayerData();
        rig.StepUntil(() => compare.PlayerData != LocalRemoteData.PlayerDataType.Unknown, "the first comparison");
        Assert.Equal(LocalRemoteData.PlayerDataType.Local, compare.PlayerData);
        Assert.Equal(1, TWPlayerPrefs.GetInt("TotalTomatoes"));

        TWPlayerPrefs.SetInt("TotalRounds", 10);
        compare.ComparePlayerData();
        // Now 10 local rounds face 12, so the account's save is taken. The wait watches the
        // restored value because PlayerData already holds the first comparison's verdict and could
        // satisfy a check against Unknown too early.
        rig.StepUntil(() => TWPlayerPrefs.GetInt("TotalRounds") == 12, "the second comparison");
        Assert.Equal(LocalRemoteData.PlayerDataType.Remote, compare.PlayerData);
        Assert.Equal(250, TWPlayerPrefs.GetInt("TotalTomatoes"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_replace_data_scene_loads_the_hub_only_after_a_restore_and_a_failed_fetch_keeps_the_local_save(bool serverFails)
    {
        UploadFromFirstDevice("moss");
        var (rig, net) = Connected();
        SignIn(rig, net, "moss");
        rig.Settle(800); // the sign-in's own switch to the (stub) scene has run
        // Set after the sign-in has settled, so that Connected records only what this scene does.
        var target = new RecordingTarget(new());
        THPlayerPrefs.PlayerData = target;
        TWPlayerPrefs.SetInt("TotalTomatoes", 9);
        if (serverFails) server.Faults["/UserPref"] = new Fault(FaultKind.StatusHtml, 502);
        var loads = new List<string>();
        var go = new GameObject(ReplaceDataScene.SceneName);
        var confirm = new GameObject("Confirm");
        var keep = new GameObject("Keep");
        var scene = go.AddComponent<ReplaceDataScene>();
        scene.confirmButton = confirm;
        scene.keepButton = keep;
        // Takes the place of the real scene switch, so the test can count the loads and see their
        // names.
        scene.loadScene = (name, _) => loads.Add(name);

        scene.OnConfirm();
        // The button goes as soon as the flow starts, so a second press cannot start another fetch
        // meanwhile.
        Assert.False(confirm.ActiveSelf);
        rig.StepUntil(() => !scene.IsWaitingForAccount, "the end of the flow");

        if (serverFails)
        {
            // After a failed fetch the player is back at the choice: no scene loaded, 9 tomatoes
            // kept, both buttons shown and the account not yet marked connected. Choosing the
            // local save then finishes the flow.
            Assert.Empty(loads);
            Assert.Equal(9, TWPlayerPrefs.GetInt("TotalTomatoes"));
            Assert.True(confirm.ActiveSelf && keep.ActiveSelf);
            Assert.False(target.Connected);
            scene.OnKeepLocalData();
        }
        else Assert.Equal(250, TWPlayerPrefs.GetInt("TotalTomatoes"));
        // Both paths meet here with exactly one load of the main scene; in the failing case it can
        // only come from OnKeepLocalData.
        Assert.Equal(new[] { ReplaceDataScene.MainScene }, loads);
        Assert.True(target.Connected);
    }

    [Fact]
    public void From_a_sign_in_until_the_player_chooses_nothing_uploads_and_a_stale_device_cannot_overwrite_the_account()
    {
        UploadFromFirstDevice("fern");
        var (rig, net) = Connected();
        SignIn(rig, net, "fern");
        // Empties the record so the check below sees only requests made after the sign-in.
        server.Take();
        TWPlayerPrefs.SetInt("TotalTomatoes", 9);
        // Quitting, losing focus or leaving a scene on the ReplaceData screen: nothing goes up.
        rig.Client.Host.SetFocus(false);
        net.AddUserPrefList(true);
        rig.Settle();
        Assert.DoesNotContain(server.Take(), r => r.RawTarget.StartsWith("/UserPref/Save", StringComparison.Ordinal));
        // Reads the server's own store, so the account is known to hold 250 still, whatever the
        // client believes.
        Assert.Equal("250", server.Store.Prefs(net.User!.UserId!).Single(p => p.Key == "TotalTomatoes").Value);

        // Were the choice not pending, a device that never saw the account's version is still refused, and asked.
        CloudSaveVersion.AwaitingChoice = false;
        net.AddUserPrefList(true);
        rig.Settle();
        // The refused upload turns the flag back on, which brings the player back to the choice
        // instead of losing either save.
        Assert.True(CloudSaveVersion.AwaitingChoice);
        Assert.Equal("250", server.Store.Prefs(net.User!.UserId!).Single(p => p.Key == "TotalTomatoes").Value);
    }

    /// <summary>
    /// Stands in for the game's player data and notes what a restore reports. The caller passes the
    /// list in and keeps it, so it can be read after the restore; wallet updates are ignored
    /// because no test here asserts them.
    /// </summary>
    private sealed class RecordingTarget(List<Burrow.Game.Screens.FTUManager.GroupTriggers> completed) : IPlayerDataTarget
    {
        public bool Connected;
        public void ApplyWallet() { }
        public void MarkAccountConnected() => Connected = true;
        public void CompleteTutorialGroup(Burrow.Game.Screens.FTUManager.GroupTriggers group) => completed.Add(group);
    }
}
