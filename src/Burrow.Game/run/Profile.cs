namespace Burrow.Game;

/// <summary>A movement profile: the default one from the data registry, and one per boost power-up.
/// Field values here are those of a new asset.</summary>
public sealed class Profile
{
    public bool isPowerupProfile;
    /// <summary>Flying profiles fly at this zone's height; kept loose until the track's zones land.</summary>
    public object? zone;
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
}
