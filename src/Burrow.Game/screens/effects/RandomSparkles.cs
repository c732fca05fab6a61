using System.Collections;
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>Sparkles that punch in one after another each time the object is switched on; then it hides itself.</summary>
public class RandomSparkles : Behaviour
{
    public const float Gap = 0.8f;

    public List<GameObject> sparkles = new();

    protected override void OnEnable() => StartCoroutine(Sparkle());

    private IEnumerator Sparkle()
    {
        foreach (var sparkle in sparkles)
        {
            yield return new WaitForSecondsRealtime(Gap);
            if (sparkle == null) continue;
            var s = sparkle;
            s.SetActive(true);
            s.transform.TweenPunchScale(new Vector3(0.8f), 1f, 2, 1f).SetUpdate(true).OnComplete(() =>
            {
                Tween.Kill(s.transform);
                s.SetActive(false);
            });
        }
        yield return new WaitForSecondsRealtime(Gap);
        gameObject.SetActive(false);
    }
}
