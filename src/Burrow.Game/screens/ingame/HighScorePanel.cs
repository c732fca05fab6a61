using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>A high-score screen whose stars wink now and then; continuing returns the hub to character select.</summary>
public sealed class HighScorePanel : Panel
{
    public static readonly int RightTrigger = Animator.StringToHash("right");
    public static readonly int LeftTrigger = Animator.StringToHash("left");
    /// <summary>How often, on average, a star winks: one in a thousand frames at 60 frames a second, per
    /// second so it does not change with the frame rate.</summary>
    public const float WinkChancePerSecond = 60f / 1000f;

    public Animator?[] starAnimators = Array.Empty<Animator?>();

    protected override void Update()
    {
        float chance = WinkChancePerSecond * Time.unscaledDeltaTime;
        foreach (var star in starAnimators)
        {
            if (star == null || GameRandom.Value >= chance) continue;
            star.SetTrigger(GameRandom.Value < 0.5f ? RightTrigger : LeftTrigger);
        }
    }

    public void Continue() => GameManager.Instance?.ShowCharacterSelect(false);

    public override void OnBackPressed() => Continue();
}
