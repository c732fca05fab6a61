/*
 * Offers one power-up's next level on the results screen and plays the offer's closing.
 * ConfigureContainer sets the details and clears the upgraded flag, and Refresh draws icon, level
 * and price. A press runs OnUpdate, which checks the saved level and then takes the video or the
 * currency path; both finish in Complete, which upgrades once and calls OnClose. The offer then
 * leaves at once or through CloseRoutine, which plays the closing slide before switching the
 * object off.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Progression;

/// <summary>The results' slide-out offer: one power-up of the current character with its level and the
/// price of the next, upgraded on the spot for currency or a video.</summary>
public sealed class UpgradePowerupContainer : Behaviour
{
    public enum SlideState
    {
        Open = 0,
        Close = 1,
        Idle = 2,
    }

    public const string UpgradeSource = "UpgradePowerupContainer";
    public const string WatchAdTerm = "UI/Ad/WatchAdCapitalised";
    public const float CloseWaitSeconds = 1f;
    public static readonly int OpenId = Animator.StringToHash("Open");
    public static readonly int CloseId = Animator.StringToHash("Close");

    public Image? powerupIcon;
    public Label? progress;
    public Image? currencyIcon;
    public Label? currencyAmount;
    public GameObject? notificationIcon;
    public PushButton? upgradeButton;
    public AdPlacement? upgradeAd;
    public Transform? increaseFloatParent;
    public Poolable? increaseFloatUp;
    public ParticleSystem? sparkles;

    public PowerupDetails powerupDetails;
    public SlideState slideState = SlideState.Idle;
    private Animator? animator;
    /// <summary>
    /// Handle of the endless pulse on the notification icon; while it is active no second pulse is
    /// started.
    /// </summary>
    private TweenHandle notificationPunch;
    /// <summary>Upgraded already: a second press before the offer slides away pays nothing.</summary>
    private bool upgraded;

    /// <summary>
    /// Good for one closing only: OnClose clears it after use, so the next offer slides away unless
    /// it is set again.
    /// </summary>
    public bool IsInstantClose { get; set; }

    /// <summary>The store the currency path opens when the player is short; set by the scene.</summary>
    public Action? showStore;

    protected override void Start() => animator = GetComponent<Animator>();

    public void ConfigureContainer(PowerupDetails details, SlideState slide)
    {
        powerupDetails = details;
        // Only records the state and plays no slide; the next OnSlide starts from it.
        slideState = slide;
        upgraded = false;
        gameObject.SetActive(true);
        Refresh();
    }

    private void Refresh()
    {
        upgradeButton?.gameObject.SetActive(true);
        // Falls back to the profile found by id when the manager is absent or knows none for these
        // details.
        var profile = PowerupManager.Instance?.GetProfileWithDetails(powerupDetails) ?? DataManager.GetPowerupProfileWithIdentifier(powerupDetails.powerupId);
        if (powerupIcon != null && profile != null) { powerupIcon.Sprite = profile.GetSprite(); powerupIcon.PreserveAspect = true; }
        if (progress != null) progress.Text = string.Format(ShownNumbers.Culture, "{0}/{1}", powerupDetails.progress, powerupDetails.maxAmount);
        var (price, isVideo) = GetPurchaseCost();
        if (currencyIcon != null)
        {
            currencyIcon.Sprite = isVideo ? Util.AdWatchSprite : price?.GetCurrencySprite();
            currencyIcon.PreserveAspect = true;
        }
        if (currencyAmount != null)
            currencyAmount.Text = isVideo ? Localization.Get(WatchAdTerm)
                : price != null ? string.Format(ShownNumbers.Culture, "{0:N0}", price.GetCost()) : "";
        ShowNotificationIcon(true, true);
    }

    /// <summary>The tables' step for the offered level: a video step or its first amount; the offer knows no
    /// tutorial price and no forced video.</summary>
    public (ItemCost? Price, bool IsVideo) GetPurchaseCost() => UpgradePrices.PriceOf(UpgradePrices.StepFor(powerupDetails.progress), false);

    public void ShowNotificationIcon(bool show, bool animate)
    {
        notificationIcon?.SetActive(show);
        if (!animate || notificationIcon == null) return;
        // One pulse lasts half a second and repeats until it is killed through its target, the
        // icon's transform, which is why the target is set on the tween.
        if (show)
        {
            if (notificationPunch.IsActive) return;
            var t = notificationIcon.transform;
            notificationPunch = Tween.To(() => 0f, s => t.LocalScale = Punch(s), 1f, 0.5f)
                .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).SetTarget(t);
        }
        else Tween.Kill(notificationIcon.transform);
    }

    // A punch of (0.1, 0.1) with 4 swings that die away (elasticity 0.4).
    private static Vector3 Punch(float t)
    {
        // At t = 0.0625 the sine is 1 and the swing 0.9375 * 0.975, about 0.914, so the scale is
        // about 1.091. At t = 0 and t = 1 the scale is 1, so the loop joins without a jump.
        float swing = MathF.Sin(t * MathF.PI * 2f * 4f) * (1f - t) * (0.6f + 0.4f * (1f - t));
        return new Vector3(1f + 0.1f * swing, 1f + 0.1f * swing, 1f);
    }

    /// <summary>
    /// Handles a press on the offer. The maximum is tested on the character's saved entry, not on
    /// the copy given to the offer, as that copy may be older.
    /// </summary>
    public void OnUpdate()
    {
        if (upgraded) return;
        var character = CharacterManager.CurrentCharacter;
        // Checked before any payment: a maxed power-up or one the character lacks is never paid for.
        if (character == null) return;
        var saved = UpgradePrices.DetailsFor(character, powerupDetails.powerupId);
        if (string.IsNullOrEmpty(saved.powerupId) || saved.MaxLimitReached()) return;
        var (price, isVideo) = GetPurchaseCost();
        if (isVideo)
        {
            if (upgradeAd == null) return;
            // Only Complete is passed, so a video that does not succeed leaves the offer open for
            // another press.
            upgradeAd.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.UpgradePowerup, Ads.InterstitialAdTypes.None, Complete);
            return;
        }
        if (price == null) return;
        PersistentManager.Instance?.SpendCurrency(price, UpgradeSource, Complete, showStore, ItemCost.CurrencyType.None, 1, "");
    }

    private void Complete()
    {
        if (upgraded) return;
        // Set before anything else happens, so a second success callback returns above and cannot
        // raise the level twice.
        upgraded = true;
        ShowSparklesEffect(true);
        var character = CharacterManager.CurrentCharacter;
        if (character != null) PowerupManager.Instance?.UpgradeCharacterPowerup(character, powerupDetails.powerupId);
        SpawnPowerUpIncreaseFloat();
        OnClose();
    }

    public void OnClose()
    {
        // Stops the pulse on either way out, since it would otherwise loop without end.
        ShowNotificationIcon(false, true);
        upgradeButton?.gameObject.SetActive(false);
        if (IsInstantClose)
        {
            IsInstantClose = false;
            gameObject.SetActive(false);
            return;
        }
        // A coroutine cannot start on an inactive object, and an offer already out of sight needs
        // no slide.
        if (gameObject.ActiveInHierarchy) StartCoroutine(CloseRoutine());
    }

    /// <summary>
    /// One second passes before the slide and one after it, so the object goes off about two
    /// seconds after closing, in real time even when the game is paused.
    /// </summary>
    private IEnumerator CloseRoutine()
    {
        yield return new WaitForSecondsRealtime(CloseWaitSeconds);
        UpdateSlideState(SlideState.Close);
        yield return new WaitForSecondsRealtime(CloseWaitSeconds);
        gameObject.SetActive(false);
    }

    public void UpdateSlideState(SlideState state)
    {
        // Fetched here too, because a slide may be asked for before Start has run.
        animator ??= GetComponent<Animator>();
        switch (state)
        {
            case SlideState.Close: animator?.SetTrigger(CloseId); slideState = SlideState.Close; break;
            case SlideState.Open: animator?.SetTrigger(OpenId); slideState = SlideState.Open; break;
        }
    }

    /// <summary>
    /// Anything but Open leads to Open, so the first slide from Idle opens the offer.
    /// </summary>
    public void OnSlide() => UpdateSlideState(slideState == SlideState.Open ? SlideState.Close : SlideState.Open);

    public void SpawnPowerUpIncreaseFloat()
    {
        if (increaseFloatParent == null || increaseFloatUp == null) return;
        ObjectPool.LoadTemplate(increaseFloatUp, increaseFloatParent)?.GetComponent<AmountContainer>()
            ?.Configure(Collectable.CollectableTypes.Powerup, 1, false, true, true);
    }

    public void ShowSparklesEffect(bool show)
    {
        if (sparkles == null) return;
        // Clearing first removes particles left from an earlier burst.
        if (show) { sparkles.Clear(true); sparkles.Play(true); }
        else sparkles.Stop(true);
    }
}
