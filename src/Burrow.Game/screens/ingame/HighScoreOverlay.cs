using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The new-high-score badge: pops in once per run, stays a moment and shrinks away, with a burst of
/// particles a little after it appears. Its tweens run in real time.</summary>
public sealed class HighScoreOverlay : Behaviour
{
    public Poolable? highScoreParticle;
    public float particleDelay = 1f;
    public bool hasShown;
    public GameObject? badge;
    /// <summary>Told the run's score as the badge shows, for the widgets bound to it (the high-score slider).</summary>
    public readonly UIEvent<int> onShowHighScore = new();

    private TweenHandle scaleTween;
    private Coroutine? particleRoutine;
    private Poolable? shownParticle;

    private Transform Badge => badge != null ? badge.transform : transform;
    private GameObject BadgeObject => badge ?? gameObject;

    public void ShowHighScore(float duration)
    {
        if (hasShown) return;
        hasShown = true;
        var t = Badge;
        BadgeObject.SetActive(true);
        onShowHighScore.Invoke(GameManager.Instance?.TotalScore ?? 0);
        t.LocalScale = Vector3.Zero;
        scaleTween.Kill();
        scaleTween = Tween.Sequence()
            .Append(t.TweenScale(Vector3.One, duration))
            .AppendInterval(duration)
            .Append(t.TweenScale(Vector3.Zero, 0.5f))
            .AppendCallback(() => BadgeObject.SetActive(false))
            .SetUpdate(true);
        if (particleRoutine != null) StopCoroutine(particleRoutine);
        if (isActiveAndEnabled) particleRoutine = StartCoroutine(ShowParticle());
    }

    private IEnumerator ShowParticle()
    {
        yield return new WaitForSeconds(particleDelay);
        particleRoutine = null;
        if (highScoreParticle != null) shownParticle = ObjectPool.LoadTemplate(highScoreParticle, transform);
    }

    public void TurnOffHighScore()
    {
        hasShown = false;
        scaleTween.Kill();
        if (particleRoutine != null) StopCoroutine(particleRoutine);
        particleRoutine = null;
        BadgeObject.SetActive(false);
        if (shownParticle != null) ObjectPool.PoolItem(shownParticle);
        shownParticle = null;
        Badge.LocalScale = Vector3.Zero;
    }

    public void Clear() => hasShown = false;
}
