using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Until the hub carousel lands: at character select (or after a run that ended there), Enter, Space, a click or the controller's A
/// confirms the title character, which plays the camera's confirm shot and then starts the run.</summary>
public sealed class HubStart : Behaviour
{
    /// <summary>The title character standing at the burrow while the runner itself is put away.</summary>
    public GameObject? hubCharacter;

    private bool confirmed;
    private bool endScreenWasUp;
    private readonly List<RaycastResult> uiHits = new();

    /// <summary>The hub is up and waiting for the press that starts a run.</summary>
    public bool IsWaitingForPlayer { get; private set; }

    protected override void Update()
    {
        ShowHubCharacter();
        var run = GameManager.Instance;
        // The results sit over the hub; the press that leaves them, this frame or the last, starts nothing.
        bool endScreenUp = ScreenServices.EndGamePanel.IsShowing;
        bool blocked = endScreenUp || endScreenWasUp;
        endScreenWasUp = endScreenUp;
        if (run == null || run.gameState is not (GameManager.GameStates.Selection or GameManager.GameStates.GameOver))
        {
            confirmed = false;
            IsWaitingForPlayer = false;
            return;
        }
        IsWaitingForPlayer = !confirmed && !endScreenUp;
        if (confirmed || blocked || IsPanelOpen()) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || (Input.GetMouseButtonDown(0) && !IsPointerOnButton())
            || Input.GetButtonDown(GamepadButton.A))
        {
            confirmed = true;
            IsWaitingForPlayer = false;
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);
        }
    }

    // A store or reward reveal over the hub takes the presses; so does a counter the click lands on.
    private static bool IsPanelOpen() => Singleton<PanelManager>.Instance?.GetActivePanel() != null;

    private bool IsPointerOnButton()
    {
        var events = EventSystem.current;
        if (events == null) return false;
        uiHits.Clear();
        events.RaycastAll(Input.mousePosition, uiHits);
        return uiHits.Count > 0;
    }

    // The runner is switched off at the hub; the figure stands in its place until the run switches it on.
    private void ShowHubCharacter()
    {
        if (hubCharacter == null) return;
        var player = PlayerController.Instance;
        bool show = player == null || !player.gameObject.ActiveSelf;
        if (hubCharacter.ActiveSelf != show) hubCharacter.SetActive(show);
    }
}
