using System.Collections;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>Goes back to the pool (or only switches off) once its particles have all died.</summary>
public class PoolAfterParticleComplete : Poolable
{
    public bool OnlyDeactivate;
    public Action? OnPool;

    private static readonly WaitForSeconds CheckInterval = new(0.2f);
    private readonly List<ParticleSystem> systems = new();

    protected override void OnEnable() => StartCoroutine(WaitForParticles());

    private IEnumerator WaitForParticles()
    {
        var own = GetComponent<ParticleSystem>();
        while (own.Alive() && IsAlive()) yield return CheckInterval;
        if (OnlyDeactivate) gameObject.SetActive(false);
        else Pool();
    }

    private bool IsAlive()
    {
        GetComponentsInChildren(true, systems);
        for (int i = 0; i < systems.Count; i++) if (systems[i].ParticleCount > 0) return true;
        return false;
    }

    public override void Pool()
    {
        OnPool?.Invoke();
        if (OnlyDeactivate) gameObject.SetActive(false);
        else base.Pool();
    }
}
