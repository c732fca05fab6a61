using Burrow.Engine;

namespace Burrow.Game.Run;

// The runner's effects by kind and zone, and the shadow its model casts.
public partial class PlayerController
{
    public const string InGameShadowName = "InGameShadow";
    public const string CharacterSelectShadowName = "CharacterSelectShadow";
    public const string TrailEffectName = "TrailEffect";
    public const string IdleEffectName = "IdleEffect";

    public ParticlePerZone[] playerParticles = Array.Empty<ParticlePerZone>();

    /// <summary>The first effect of that kind for the current kind of zone, or for every zone.</summary>
    private ParticleSystem? ParticleFor(Player.PlayerParticles type)
    {
        var zone = SegmentManager.Instance is { } track ? track.GetBasicZoneType() : Zone.ZoneType.Garden;
        for (int i = 0; i < playerParticles.Length; i++)
        {
            var entry = playerParticles[i];
            if (entry != null && entry.particleType == type && (entry.zone == zone || entry.zone == Zone.ZoneType.All))
                return entry.particle;
        }
        return null;
    }

    /// <summary>Callers ask <c>QualityControl.CanShowParticles</c> first.</summary>
    public void PlayParticleEffect(Player.PlayerParticles type)
    {
        var particle = ParticleFor(type);
        if (!particle.Alive()) return;
        if (!particle!.gameObject.ActiveSelf) particle.gameObject.SetActive(true);
        particle.Play(true);
    }

    public void StopParticleEffect(Player.PlayerParticles type, bool clear)
    {
        var particle = ParticleFor(type);
        if (!particle.Alive()) return;
        particle!.Stop(true, clear ? ParticleSystemStopBehavior.StopEmittingAndClear : ParticleSystemStopBehavior.StopEmitting);
    }

    public void StopAllParticleEffects()
    {
        for (int i = 0; i < playerParticles.Length; i++)
            if (playerParticles[i]?.particle is { } p && p.Alive()) p.Stop(true);
    }

    public bool IsParticleStillPlaying(Player.PlayerParticles type) => ParticleFor(type) is { } p && p.Alive() && p.IsAlive(true);

    private GameObject? inGameShadow, characterSelectShadow;
    private bool shadowsLookedUp;

    /// <summary>The run shadow shows exactly when <paramref name="inGame"/> and not <paramref name="overrideHideAll"/>,
    /// the hub shadow exactly when neither; the crash hides both.</summary>
    public void ShowShadow(bool inGame, bool overrideHideAll)
    {
        if (!shadowsLookedUp)
        {
            inGameShadow = FindChild(transform, InGameShadowName);
            characterSelectShadow = FindChild(transform, CharacterSelectShadowName);
            shadowsLookedUp = true;
        }
        if (inGameShadow != null) inGameShadow.SetActive(inGame && !overrideHideAll);
        if (characterSelectShadow != null) characterSelectShadow.SetActive(!inGame && !overrideHideAll);
    }

    /// <summary>Switches an effect the character model carries (its trail, its idle sparkle), found by name.</summary>
    public void ActivateModelEffect(string effectName, bool active)
    {
        var holder = currentCharacter != null ? currentCharacter.transform : transform;
        var effect = effectName == TrailEffectName ? trailEffect ??= FindChild(holder, effectName)
            : effectName == IdleEffectName ? idleEffect ??= FindChild(holder, effectName)
            : FindChild(holder, effectName);
        if (effect != null && effect.ActiveSelf != active) effect.SetActive(active);
    }

    private GameObject? trailEffect, idleEffect;

    /// <summary>A new model: its effects and shadows are looked up again.</summary>
    private void ForgetModelEffects()
    {
        trailEffect = idleEffect = null;
        shadowsLookedUp = false;
    }

    private static GameObject? FindChild(Transform t, string name)
    {
        if (t.Name == name) return t.gameObject;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindChild(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    private static readonly int ExitPowerupTrigger = Animator.StringToHash(RunnerAnimator.ExitPowerup);
    private static readonly int PoweredUpBool = Animator.StringToHash(RunnerAnimator.PoweredUp);

    /// <summary>Back to character select: the crash effect and the after-crash loop stop, the power-up pose goes
    /// and a pooled model returns to its pool.</summary>
    public void PoolItems()
    {
        StopParticleEffect(Player.PlayerParticles.Crash, true);
        StopCrashSfx();
        if (animator != null)
        {
            animator.SetTrigger(ExitPowerupTrigger);
            animator.SetBool(PoweredUpBool, false);
        }
        if (currentCharacter != null && currentCharacter.GetComponent<Poolable>() is { } pooled)
        {
            ObjectPool.PoolItem(pooled);
            currentCharacter = null;
        }
    }
}
