namespace Burrow.Engine;

/// <summary>Tweens' and animators' hook into the frame: after Update and routines.</summary>
internal static class AnimationSystem
{
    internal static void Reset()
    {
        TweenRunner.Reset();
    }

    internal static void UpdateTweens() => TweenRunner.Update();

    internal static void UpdateAnimators() { }
}
