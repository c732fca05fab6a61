using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.ToyShop;

/// <summary>The toy shop of the "Main" scene, played headless: its figures, the scenery's slide, the way in
/// from the hub's toy-stall button and the hub's puzzle badge.</summary>
public sealed class ToyShopTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    public ToyShopTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", static scene =>
        {
            MainSceneBuilder.Build(scene);
            ToyShopSceneSetup.Build();
        });
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
    }

    public void Dispose() => Time.timeScale = 1f;

    private static ToyShopManager Shop => ToyShopManager.Instance!;

    private static string[] Visible() => Shop.characterSelectors.Where(f => f.gameObject.ActiveSelf).Select(f => f.CharacterId).ToArray();

    [Fact]
    public void The_toy_stall_button_moves_the_camera_into_the_toy_shop_behind_the_flash_and_back_again()
    {
        var camera = GameCamera.Instance!;
        var hubPosition = camera.transform.Position;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, 1f / 60f);
        Assert.True(GameManager.Instance!.isInToyShop);
        Assert.Equal(Shop.cameraShot!.Position, camera.transform.Position);

        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, 1f / 60f);
        Assert.False(GameManager.Instance!.isInToyShop);
        Assert.Equal(hubPosition, camera.transform.Position);
    }
}
