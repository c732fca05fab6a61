using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The runner's animator parameters, named once: the scene builds the runner's states from these
/// lists, and the controller and the pose read the same ids.</summary>
public static class RunnerAnimator
{
    public const string Jump = "Jump", Fall = "Fall", Land = "Land", Slide = "Slide";
    public const string SwitchLeft = "SwitchLeft", SwitchRight = "SwitchRight", BumpLeft = "BumpLeft", BumpRight = "BumpRight";
    public const string LookBack = "LookBack", Crash = "Crash", Menu = "Menu", CelebrateComplete = "CelebrateComplete";
    public const string CelebrateUnlock = "CelebrateUnlock", Action = "Action", Idle = "Idle";
    public const string StartPowerup = "StartPowerup", ExitPowerup = "ExitPowerup", PVPFinish = "PVPFinish";

    public const string SpecialJump = "SpecialJump", Sliding = "Sliding", Crashed = "Crashed", IsMidAir = "IsMidAir";
    public const string Unlocked = "Unlocked", PoweredUp = "PoweredUp", HopperHoleRun = "HopperHoleRun";
    public const string CrashType = "CrashType", PowerupType = "PowerupType";

    /// <summary>Every trigger the runner's animator knows; each leads to a short state of its own name.</summary>
    public static readonly string[] Triggers =
    {
        Jump, Fall, Land, Slide, SwitchLeft, SwitchRight, BumpLeft, BumpRight, LookBack, Crash,
        Menu, CelebrateComplete, CelebrateUnlock, Action, Idle, StartPowerup, ExitPowerup, PVPFinish,
    };

    /// <summary>The bools a fresh run clears.</summary>
    public static readonly string[] Bools = { SpecialJump, Sliding, Crashed, IsMidAir, Unlocked, PoweredUp, HopperHoleRun };

}
