namespace Burrow.Engine;

/// <summary>Tweens' and animators' hook into the frame: after Update and routines.</summary>
internal static class AnimationSystem
{
    internal static void Reset() { }
    internal static void UpdateTweens() { }
    internal static void UpdateAnimators() { }
}
