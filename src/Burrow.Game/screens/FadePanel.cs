using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The full-screen flash and fade. It runs in real time, blocks the pause screen while it is up and
/// cannot be cut short by the back button.</summary>
public class FadePanel : Panel
{
    public enum FadeType
    {
        None = 0,
        HopperTunnel = 1,
        EntranceFlash = 2,
        ToyShopTransition = 3,
        ContinueRun = 4,
        PowerupEnd = 5,
    }

    private static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    public Image? fadeImage;
    public float flashShowTime, flashFadeTime;
    public Color alpha = Color.White;
    public Color alphaFade, doFade;
    private IPausePanel? pausePanel;
    public FadeType fadeType;

    private IPausePanel PausePanel => pausePanel ??= ScreenServices.PausePanel;

    // A flash belongs to the picture, not to a screen: it makes no panel sound of its own and leaves the
    // overlay's buttons as the screen beneath set them (a continued run keeps the hub's buttons away).
    public FadePanel()
    {
        appearSound = new TWAudioItem();
        disappearSound = new TWAudioItem();
        keepBottomContainer = true;
    }

    public void ShowWithFadeTimes(FadeType fadeType, float flashShowTime, float flashFadeTime, Action? hideAction)
    {
        this.fadeType = fadeType;
        this.flashShowTime = flashShowTime;
        this.flashFadeTime = flashFadeTime;
        this.hideAction = hideAction;
        SetColor(fadeType);
        Show();
    }

    public bool IsWaitingForFadeEffect() => hideAction != null || isActiveAndEnabled;

    private void SetColor(FadeType type)
    {
        switch (type)
        {
            case FadeType.HopperTunnel:
            case FadeType.ToyShopTransition:
                alphaFade = Color.Black;
                doFade = Color.Black;
                break;
            case FadeType.EntranceFlash:
            case FadeType.ContinueRun:
            case FadeType.PowerupEnd:
                alphaFade = Cyan;
                doFade = Color.White;
                break;
        }
    }

    public override void OnShow()
    {
        PausePanel.BlockPauseShow(true);
        base.OnShow();
        StartFade();
    }

    public override void OnResume()
    {
        if (fadeImage != null) Tween.Kill(fadeImage);
        StartFade();
    }

    private void StartFade()
    {
        if (fadeImage != null) fadeImage.Color = alphaFade * alpha;
        if (fadeType is FadeType.ToyShopTransition or FadeType.ContinueRun)
        {
            var action = hideAction;
            hideAction = null;
            action?.Invoke();
        }
        if (fadeImage == null) return;
        var image = fadeImage;
        Tween.To(() => image.Color, c => image.Color = c, doFade * alpha, flashShowTime).SetUpdate(true).SetTarget(image)
            .OnComplete(() => Tween.ToAlpha(() => image.Color, c => image.Color = c, 0f, flashFadeTime).SetUpdate(true).SetTarget(image)
                .OnComplete(Hide));
    }

    public override void OnHide()
    {
        if (fadeImage != null) Tween.Kill(fadeImage);
        PausePanel.BlockPauseShow(false);
        base.OnHide();
    }

    public override void OnBackPressed() { }
}
