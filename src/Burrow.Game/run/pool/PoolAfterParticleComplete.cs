using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Goes back to the pool (or only switches off) once its particles have all died.</summary>
public class PoolAfterParticleComplete : Poolable
{
    public bool OnlyDeactivate;
    public Action? OnPool;

    private static readonly WaitForSeconds CheckInterval = new(0.2f);

    protected override void OnEnable() => StartCoroutine(WaitForParticles());

    private IEnumerator WaitForParticles()
    {
        // The first look waits a frame: the object is switched on before the pool has told it its template,
        // and its particles start with their first frame. Looking at once found them dead and destroyed it.
        yield return null;
        var own = GetComponent<ParticleSystem>();
        while (own.Alive() && own!.IsAlive(true)) yield return CheckInterval;
        if (OnlyDeactivate) gameObject.SetActive(false);
        else Pool();
    }

    public override void Pool()
    {
        OnPool?.Invoke();
        if (OnlyDeactivate) gameObject.SetActive(false);
        else base.Pool();
    }
}
