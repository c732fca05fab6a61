using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>Dresses the runner as the character confirmed at the hub when its run starts, until the runner
/// carries the chosen character's own model. Rebuilt only when the character changes.</summary>
public sealed class RunnerLook : Behaviour, GameEventListener
{
    /// <summary>The runner's model root, whose children are the look's parts.</summary>
    public Transform? model;
    private string shownId = CharacterManager.TobinHopperIdentifier;

    protected override void Awake() => GameEventBroadcaster.RegisterListener(this);
    protected override void OnDestroy() => GameEventBroadcaster.UnregisterListener(this);

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        if (trigger != GameEventBroadcaster.GameEvents.StartGame || model == null) return;
        var character = CharacterManager.CurrentCharacter;
        if (character?.look == null || character.characterId == shownId) return;
        shownId = character.characterId;
        for (int i = model.ChildCount - 1; i >= 0; i--)
        {
            var old = model.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        character.look.Build(model);
        for (int i = 0; i < model.ChildCount; i++) model.GetChild(i).gameObject.Layer = LayerNames.PLAYER;
    }
}
