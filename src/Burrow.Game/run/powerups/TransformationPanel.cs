/*
 * Covers the screen in one of several ways and hides itself when the cover has run its course.
 * FadeTo stores the callback, the kind and the runner flag, then calls Show; OnShow and
 * ShowFadeEffect read those fields, so they have to be set first. ShowFadeEffect tints the image
 * behind the raw image and, for the timed kinds, chains tweens that end in ClearAndHide. Meanwhile
 * Update draws the runner into a render texture, until OnHide drops it.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>A screen cover with four kinds: a power-up flash, the hopper tunnel's blackout, the entrance
/// flash and the toy shop's blackout; the runner can be drawn in front of it. The game's own transitions use
/// the fade panel; this one is there for the covers that keep the runner in view.</summary>
public class TransformationPanel : Panel
{
    public enum ScreenCoverTriggers
    {
        None = 0,
        Powerup = 1,
        HopperTunnel = 2,
        EntranceFlash = 3,
        ToyShopTransition = 4,
    }

    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    public ParticleSystem? uiTransformParticles;
    public Poolable? gameTransformParticles;
    public RawImage? renderImage;
    public Image? renderImageParent;
    public float hopperTunnelShowTime = 2f;
    public float toyShopTransitionFadeTime = 0.5f;
    public float entranceFlashShowTime = 0.25f;
    public float entranceFlashFadeTime = 0.8f;
    public RenderTexture? renderTexture;
    public Poolable? transformParticles;
    public bool drawPlayerInFront = true;
    public ScreenCoverTriggers trigger;
    public Action? hiddenAction;

    private Action? hideNow;

    protected override void Awake()
    {
        base.Awake();
        // The image that gets tinted is looked up from the raw image's parent, replacing any value
        // assigned beforehand.
        renderImageParent = renderImage?.transform.Parent?.GetComponent<Image>();
    }

    /// <summary>Covers the screen; a toy-shop cover is refused while one is waiting or the panel shows.</summary>
    public void FadeTo(ScreenCoverTriggers type, Action? inDarknessAction)
    {
        if (type == ScreenCoverTriggers.ToyShopTransition && AlreadyWaitingForToyShopBlackOut()) return;
        hiddenAction = inDarknessAction;
        drawPlayerInFront = CanDrawPlayerInFront(type);
        trigger = type;
        Show();
    }

    /// <summary>
    /// A pending callback or an active panel counts as busy, so a toy-shop cover started with a
    /// null callback still blocks a second one while it shows.
    /// </summary>
    public bool AlreadyWaitingForToyShopBlackOut() => hiddenAction != null || isActiveAndEnabled;

    public static bool CanDrawPlayerInFront(ScreenCoverTriggers type)
        => type is not (ScreenCoverTriggers.EntranceFlash or ScreenCoverTriggers.ToyShopTransition);

    public override void OnShow()
    {
        base.OnShow();
        if (trigger == ScreenCoverTriggers.Powerup && gameTransformParticles != null)
            transformParticles = ObjectPool.LoadTemplate(gameTransformParticles, PlayerController.Instance?.transform);
        ShowFadeEffect();
    }

    public void ShowFadeEffect()
    {
        if (renderImage != null)
        {
            renderImage.Texture = null;
            if (trigger == ScreenCoverTriggers.Powerup && QualityControl.CanShowParticles) uiTransformParticles?.Play();
            // Half the screen size on each axis, a quarter of the pixels: a 1920 by 1080 screen
            // gives 960 by 540.
            renderTexture = new RenderTexture(Screen.width / 2, Screen.height / 2);
            renderImage.Texture = renderTexture;
        }
        var parent = renderImageParent;
        if (parent == null) return;
        // The delegate is created once and reused by later covers.
        hideNow ??= ClearAndHide;
        switch (trigger)
        {
            case ScreenCoverTriggers.Powerup:
                parent.Color = Cyan;
                // No tween here: the panel is asked to hide within the same call that showed it.
                ClearAndHide();
                break;
            case ScreenCoverTriggers.HopperTunnel:
                parent.Color = Color.Black;
                // Tweening black to black changes nothing visible; it serves as a timer that holds
                // the blackout for hopperTunnelShowTime.
                ColourTo(parent, Color.Black, hopperTunnelShowTime).OnComplete(hideNow);
                break;
            case ScreenCoverTriggers.EntranceFlash:
                parent.Color = Cyan;
                // Two tweens in sequence: with the default times, 0.25 s from cyan to white, then
                // 0.8 s fading out, so hiding starts after about 1.05 s.
                ColourTo(parent, Color.White, entranceFlashShowTime).OnComplete(() => AlphaTo(parent, 0f, entranceFlashFadeTime).OnComplete(hideNow));
                break;
            case ScreenCoverTriggers.ToyShopTransition:
                parent.Color = Color.Black;
                // Runs while the cover is still fully black, before the fade starts, so what the
                // callback changes is out of sight.
                hiddenAction?.Invoke();
                AlphaTo(parent, 0f, toyShopTransitionFadeTime).OnComplete(hideNow);
                break;
        }
    }

    private static TweenHandle ColourTo(Image image, Color colour, float seconds)
        => Tween.To(() => image.Color, c => image.Color = c, colour, seconds).SetTarget(image);

    private static TweenHandle AlphaTo(Image image, float alpha, float seconds)
        => Tween.ToAlpha(() => image.Color, c => image.Color = c, alpha, seconds).SetTarget(image);

    private void ClearAndHide()
    {
        // Cleared before hiding, because a leftover callback would make
        // AlreadyWaitingForToyShopBlackOut refuse the next toy-shop cover.
        hiddenAction = null;
        Hide();
    }

    protected override void Update()
    {
        if (drawPlayerInFront && renderTexture != null) GameCamera.Instance?.RenderUIThenPlayer(renderTexture);
    }

    public override void Hide()
    {
        uiTransformParticles?.Stop();
        base.Hide();
    }

    /// <summary>
    /// Dismisses the cover and drops a pending callback without running it.
    /// </summary>
    public void Close()
    {
        hiddenAction = null;
        Hide();
    }

    /// <summary>The back button does nothing while the screen is covered.</summary>
    public override void OnBackPressed() { }

    public override void OnHide()
    {
        if (renderImage != null) renderImage.Texture = null;
        // With the reference gone, Update stops asking the camera to draw the runner.
        renderTexture = null;
        GameCamera.Instance?.RestoreCameraDefault();
        // The particles stay out while a run is going; the pattern also matches when there is no
        // GameManager, so they are returned then too.
        if (GameManager.Instance is not { IsGameRunning: true })
        {
            if (uiTransformParticles != null)
            {
                uiTransformParticles.Stop();
                uiTransformParticles.Clear();
            }
            ObjectPool.PoolItem(transformParticles);
            transformParticles = null;
        }
        base.OnHide();
    }
}
