using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>Asks the hub's news queue once, when the scene has finished loading and the hub waits for the
/// player: the run manager's own check at start comes while the loading screen is still up, which the queue
/// refuses, so a reward ready at launch would otherwise wait for the first run.</summary>
public sealed class NewsOnHubReady : Behaviour
{
    protected override void Update()
    {
        if (LoadingScene.IsLoading) return;
        if (GameManager.Instance is not { gameState: GameManager.GameStates.Selection }) return;
        RunServices.Screens.CheckNews();
        Destroy(gameObject);
    }
}
