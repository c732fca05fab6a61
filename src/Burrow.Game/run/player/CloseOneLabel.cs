using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Animates the close-one message in real time without tweens, so a lane change next to an obstacle
/// allocates nothing: it grows in, punches, holds, shrinks out and hides; a crash of its runner hides it.</summary>
public class CloseOneLabel : Behaviour
{
    public const float ScaleSeconds = 0.5f;
    public const float Punch = 0.2f;
    public const int Vibrato = 10;

    public PlayerController? runner;

    private enum Phase : byte { Hidden, Growing, Punching, Holding, Shrinking }

    private Phase phase = Phase.Hidden;
    private float elapsed, holdSeconds;

    public bool IsShowing => phase != Phase.Hidden;

    /// <summary>Starts the show from nothing; it stays up <paramref name="hold"/> seconds after the punch.</summary>
    public void Show(float hold)
    {
        holdSeconds = hold;
        phase = Phase.Growing;
        elapsed = 0f;
        transform.LocalScale = Vector3.Zero;
        gameObject.SetActive(true);
    }

    public void Hide()
    {
        phase = Phase.Hidden;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (phase == Phase.Hidden) return;
        elapsed += Time.unscaledDeltaTime;
        switch (phase)
        {
            case Phase.Growing:
                transform.LocalScale = new Vector3(Easing.Evaluate(Ease.OutQuad, Math.Min(elapsed / ScaleSeconds, 1f)));
                if (elapsed < ScaleSeconds) return;
                if (runner != null && runner.Crashed) { Hide(); return; }
                Next(Phase.Punching);
                return;
            case Phase.Punching:
                float t = Math.Min(elapsed / ScaleSeconds, 1f);
                // A punch that shakes Vibrato times and dies away.
                transform.LocalScale = new Vector3(1f + Punch * MathF.Sin(t * MathF.PI * Vibrato) * (1f - t));
                if (elapsed >= ScaleSeconds) Next(Phase.Holding);
                return;
            case Phase.Holding:
                if (elapsed >= holdSeconds) Next(Phase.Shrinking);
                return;
            case Phase.Shrinking:
                transform.LocalScale = new Vector3(1f - Math.Min(elapsed / ScaleSeconds, 1f));
                if (elapsed >= ScaleSeconds) Hide();
                return;
        }
    }

    private void Next(Phase next)
    {
        phase = next;
        elapsed = 0f;
    }
}
