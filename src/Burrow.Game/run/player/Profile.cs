namespace Burrow.Game.Run;

/// <summary>A movement profile: the default one from the data registry, and one per boost power-up.
/// Field values here are those of a new asset.</summary>
public sealed class Profile
{
    public bool isPowerupProfile;
    /// <summary>Flying profiles fly at this zone's height. Set by the power-ups in the scene, not stored with the profile.</summary>
    [NonSerialized] public Zone? zone;
    /// <summary>The flying height when the profile names no zone (profiles stored in the data store).</summary>
    public float zoneHeight;
    public bool clearObstaclesOnEnter = true;
    public bool clearObstaclesOnExit = true;
    public bool timeLimited;
    public bool overrideSpeed;
    public float profileSpeed = 10f;
    public bool flying;
    public bool canSlide = true;
    public float slideTime = 0.95f;
    public float laneSwitchSpeed = 13.75f;
    public float gravity = -24.5f;
    public bool canJump = true;
    public int specialJumpTypes;
    public float jumpHeight = 2.68f;
    public float jumpSpeed = 5.5f;
    public int waveTypes;
    public bool disableInput;

    public float FlyingHeight => zone != null ? zone.ZoneHeight : zoneHeight;

    /// <summary>The animation set of <paramref name="character"/>, or of the hub's current character when none is
    /// given; null, after an error line, when there is none.</summary>
    public Burrow.Engine.AnimatorController? GetCharacterAnimator(IRunCharacter? character = null)
    {
        if (character == null)
        {
            // An empty roster has no current character: that is a missing animator too, not a crash.
            try { character = RunServices.Data.SelectedCharacter; }
            catch (InvalidOperationException) { }
        }
        var controller = character?.GetCharacterAnimator();
        if (controller == null) Burrow.Engine.Log.Error("CANNOT FIND ANIMATOR");
        return controller;
    }
}
