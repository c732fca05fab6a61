using Burrow.Engine;

namespace Burrow.Game.Tests.Hub;

/// <summary>The burrow hub of the "Main" scene, played headless: browsing the carousel, confirming a character
/// and the run that follows.</summary>
public sealed class HubSceneTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    public HubSceneTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
    }

    public void Dispose() => Time.timeScale = 1f;

    private static CharacterSelectManager Carousel => CharacterSelectManager.Instance!;
    private static GameManager Run => GameManager.Instance!;

    private int StepsUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            host.Step(1f / 60f);
            if (condition()) return i;
        }
        return -1;
    }

    [Fact]
    public void Enter_confirms_the_middle_character_and_its_run_starts_after_the_celebration_and_the_camera_shot()
    {
        var panel = CharacterPanel.Find()!;
        Assert.True(panel.isActiveAndEnabled);
        Assert.Equal(CharacterManager.TobinHopperIdentifier, Carousel.GetSelectedCharacter()!.characterId);
        script.TapKey(KeyCode.Return);
        int steps = StepsUntil(() => Run.IsGameRunning);
        Assert.InRange(steps, 60, 88);
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.Equal(CharacterManager.TobinHopperIdentifier, CharacterManager.CurrentCharacter!.characterId);
    }

    [Fact]
    public void The_arrow_keys_bring_the_neighbour_on_that_side_to_the_middle_and_the_panel_names_it()
    {
        var before = Carousel.GetSelectedCharacter()!;
        var onTheLeft = Carousel.sortedWedges[Carousel.HighlightedWedgeIndex + 1].currentCharacter!;
        script.TapKey(KeyCode.LeftArrow);
        host.StepFrames(60);
        var after = Carousel.GetSelectedCharacter()!;
        Assert.NotEqual(before, after);
        Assert.Equal(onTheLeft, after);
        Assert.Equal(after, Carousel.HighlightedWedge!.currentCharacter);
        Assert.Equal(after, CharacterManager.CurrentCharacter);
        Assert.Equal(Localization.Get(after.nameKey), CharacterPanel.Find()!.characterName!.Text);

        script.TapKey(KeyCode.RightArrow);
        host.StepFrames(60);
        Assert.Equal(before, Carousel.GetSelectedCharacter());
    }
}
