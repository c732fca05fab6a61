using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Missions;

/// <summary>The booted game played headless: a run advances the daily missions and picks an objective, and the
/// progress is still there after a restart.</summary>
public sealed class MissionsInARunTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-missions").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private ScriptedInput script = new();
    private EngineHost host = null!;

    private void Boot(Action? beforeBoot = null)
    {
        script = new ScriptedInput();
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        GameRandom.InitState(RunPilot.Seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0); // the age answered: no age gate at the hub
        beforeBoot?.Invoke();
        GameBoot.Start(host);
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
    }

    [Fact]
    public void A_run_advances_the_distance_mission_and_an_objective_and_the_progress_survives_a_restart()
    {
        Boot(() =>
        {
            // The shipped templates 2, 1 and 6: run 500 m, jump 10 times, 40 tomatoes in one run.
            TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "1", 2);
            TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "2", 1);
            TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + "3", 6);
            TWPlayerPrefs.SetBool("PowerupUpdateMissionsUpdated", true);
            TWPlayerPrefs.SetBool(GameManager.HasShownTutorialKey, true); // the tutorial run counts for nothing
        });
        var quests = QuestsManager.Instance!;
        var distance = Assert.IsType<AmountQuest>(quests.PlayerQuests[0]);
        Assert.Same(quests, MissionServices.QuestsManager);

        var run = GameManager.Instance!;
        script.TapKey(KeyCode.Return);
        for (int i = 0; i < 600 && !run.IsGameRunning; i++) host.Step(Dt);
        Assert.True(run.IsGameRunning);
        Assert.NotNull(ObjectivesManager.Instance!.ActiveObjective);

        var player = PlayerController.Instance!;
        var pilot = new RunPilot(script);
        for (int i = 0; i < 60 * 20 && !player.Crashed; i++)
        {
            pilot.Steer(player);
            host.Step(Dt);
        }
        float travelled = distance.totalProgress;
        Assert.InRange(travelled, 50f, distance.target);
        Assert.InRange(travelled - run.distance.Value, -2f, 2f);

        // Pausing is one of the moments the missions are saved.
        run.PauseGame();
        host.StepFrames(2);
        Assert.Equal((int)travelled, TWPlayerPrefs.GetInt(QuestsManager.ProgressKeyPrefix + "0", -1));
        TWPlayerPrefs.Save();

        Boot();
        Assert.Equal((int)travelled, (int)QuestsManager.Instance!.PlayerQuests[0].totalProgress);
        Assert.Equal("RunDistanceEasy" + Quest.CloneSuffix, QuestsManager.Instance.PlayerQuests[0].name);
    }

    public void Dispose()
    {
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
