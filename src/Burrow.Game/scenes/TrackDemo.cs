using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game;

/// <summary>TEMPORARY: stands in for the run manager and the player until the run arrives, so the app shows the
/// track scrolling. It places a camera looking down the track and starts a run that never crashes. Remove it
/// when the run manager and the game camera land.</summary>
public sealed class TrackDemo : Behaviour, ITrackHost
{
    private bool tutorialShown;

    public static void Place()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        cameraObject.transform.Position = new Vector3(0f, 5.5f, -7f);
        cameraObject.transform.LookAt(new Vector3(0f, 1f, 14f));
        new GameObject("TrackDemo").AddComponent<TrackDemo>();
    }

    protected override void Start()
    {
        SegmentManager.Host = this;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartGame);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SegmentManager.Host, this)) SegmentManager.Host = null;
    }

    public bool IsGameRunning => true;
    public bool IsPVPMode => false;
    public bool HasShownTutorial => tutorialShown;
    public void StoreTutorialShown() => tutorialShown = true;
    public void CompletePowerup() { }
    // Nobody takes the holes, so the world runs the missed-hole path through the zones.
    public bool CanEnterHopperHole(bool ignoreHopperHole) => true;
    public bool IsPlayerFlying => false;
    public bool IsPlayerPoweredUp => false;
    public void AttachHopperTunnelToExit(Transform exitSegment) { }
    public void ResetCharacter() { }
    public void ResetObstacleAfterRewind() { }
    public void SetMusicSpeed(float speed) { }
}
