/*
 * Launches currency storms by cloning a template for each one. The public spawn methods pick the
 * template, currency and target and all end in Spawn, which checks for the UI camera, turns both
 * ends into screen points and hands them to ParticleStorm.Init. From then on the clone runs and
 * destroys itself; nothing here keeps track of it.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The scene's currency storms: tomatoes, dried pineapples or jigsaw pieces flying from where a reward
/// was earned to that currency's counter. Callers credit the wallet themselves; a storm only shows it.</summary>
public class ParticleStorms : Singleton<ParticleStorms>
{
    public const string UICameraName = "UI Camera";
    public const string UILayerName = "UI";
    public const string NoUICameraError = "Unable to trigger storm, no UICamera was found.";

    public const int TinyCount = 1;
    public const int SmallCount = 32;
    public const int MediumCount = 64;
    /// <summary>
    /// ParticleStorm.Init caps a storm at 64 icons, so this flies no more of them than MediumCount.
    /// </summary>
    public const int LargeCount = 128;

    public const string TomatoStorm = "TomatoStorm";
    public const string DriedPineappleStorm = "DriedPineappleStorm";
    public const string PuzzleStorm = "PuzzleStorm";

    public ParticleStorm? tomatoStorm;
    public ParticleStorm? driedPineappleStorm;
    public ParticleStorm? puzzleStorm;
    public RectTransform? tomatoTarget;
    public RectTransform? pineappleTarget;
    public RectTransform? puzzleTarget;
    public Camera? uiCamera;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        uiCamera = GameObject.Find(UICameraName)?.GetComponent<Camera>();
    }

    /// <summary>
    /// The duration of -1 makes Init use the emitter's own start lifetime.
    /// </summary>
    public ParticleStorm? SpawnTomatoStorm(Transform start, int count, Transform? worldAnchor, bool isStorePanel)
        => Spawn(tomatoStorm, ItemCost.CurrencyType.Tomatoes, start, count, worldAnchor, isStorePanel, tomatoTarget, -1f, null);

    public ParticleStorm? SpawnDriedPineappleStorm(Transform start, int count, Transform? worldAnchor, bool isStorePanel)
        => Spawn(driedPineappleStorm, ItemCost.CurrencyType.DriedPineapples, start, count, worldAnchor, isStorePanel, pineappleTarget, -1f, null);

    public ParticleStorm? SpawnPuzzleStorm(Transform start, int count, Transform? worldAnchor, bool isStorePanel, Transform? customTarget,
        float duration, Action? onComplete)
        => Spawn(puzzleStorm, ItemCost.CurrencyType.JigsawPiece, start, count, worldAnchor, isStorePanel, customTarget ?? puzzleTarget, duration, onComplete);

    /// <summary>
    /// The callback runs when the storm finishes. If null is returned no storm exists and nothing
    /// here calls it, so a caller that waits for it must check the result.
    /// </summary>
    public ParticleStorm? SpawnTomatoStormWithCompletion(Transform start, int count, Transform? worldAnchor, bool isStorePanel,
        Transform? customTarget, float duration, Action? onComplete)
        => Spawn(tomatoStorm, ItemCost.CurrencyType.Tomatoes, start, count, worldAnchor, isStorePanel, customTarget ?? tomatoTarget, duration, onComplete);

    /// <summary>0 gives 3 icons, 128 and more give 8: the amount mapped from 0..128 onto 3..8, rounded up.</summary>
    public static int GetParticleCountForRewardSize(int amount)
    {
        // An amount of 20 gives t = 0.156 and 3.78, rounded up to 4 icons; 64 gives 5.5, so 6.
        // Negative amounts clamp to 0 and give 3.
        float t = Math.Clamp(amount / 128f, 0f, 1f);
        return (int)MathF.Ceiling(3f + t * 5f);
    }

    private ParticleStorm? Spawn(ParticleStorm? template, ItemCost.CurrencyType currency, Transform start, int count, Transform? worldAnchor,
        bool isStorePanel, Transform? destination, float duration, Action? onComplete)
    {
        // The cached camera may be missing or destroyed by now, so it is looked up again. It only
        // decides whether a storm may start; the storm finds its own cameras in Init.
        if (!uiCamera.Alive()) uiCamera = GameObject.Find(UICameraName)?.GetComponent<Camera>();
        if (uiCamera == null)
        {
            Log.Error(NoUICameraError);
            return null;
        }
        if (template == null || destination == null) return null;
        var storm = Instantiate(template, transform);
        // Must come before Init, which copies the sprite into each icon it builds.
        storm.icon = Util.GetCurrencySprite(currency, true);
        storm.gameObject.SetActive(true);
        // Both ends are measured once, here. A target that moves later is not followed, while a
        // worldAnchor lets the storm update its source each frame.
        storm.Init(ScreenPoint(start), ScreenPoint(destination), count, worldAnchor, duration);
        if (storm.childParticles != null)
        {
            storm.childParticles.ColorOverLifeStart = Color.White;
            var scale = isStorePanel ? storm.storePanelScale : storm.quickPurchaseScale;
            storm.childParticles.transform.LocalScale = scale;
        }
        storm.onComplete = onComplete;
        // Comes after Init because the icons are created there with the clone's layer at that
        // time; set earlier, this pass would not reach them.
        SetLayer(storm.transform, Layers.NameToLayer(UILayerName));
        return storm;
    }

    /// <summary>Where a transform is on screen: a rectangle's centre, or a 3D object as the main camera sees it.</summary>
    private static System.Numerics.Vector3 ScreenPoint(Transform t)
    {
        if (t is RectTransform rt)
        {
            var r = rt.GetScreenRect();
            return new System.Numerics.Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
        }
        // Without a main camera the raw world position stands in for the screen point.
        return Camera.main?.WorldToScreenPoint(t.Position) ?? t.Position;
    }

    private static void SetLayer(Transform t, int layer)
    {
        // A negative layer leaves the whole tree on the layers it has.
        if (layer < 0) return;
        t.gameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
