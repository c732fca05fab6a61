using Burrow.Engine;

namespace Burrow.Game.Run;

// The shadows and effects a character model carries, found by name on models that are not pooled characters.
public partial class PlayerController
{
    public const string InGameShadowName = "InGameShadow";
    public const string CharacterSelectShadowName = "CharacterSelectShadow";
    public const string TrailEffectName = "TrailEffect";
    public const string IdleEffectName = "IdleEffect";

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
}
