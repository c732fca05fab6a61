using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>The daily race challenge's popup: what to do, how far along, the time left, and the claim button
/// once it is done.</summary>
public class QuestsPopup : Behaviour, IQuestsPopup
{
    public Image? completedIcon;
    public Label? questDescription;
    public GameObject? progressBar;
    public Image? progress;
    public Sprite? progressSprite, completedSprite;
    public Label? label;
    public Animator? animator;
    public TimerContainer? timerContainer;
    public GameObject? notification;
    public GameObject? claimRewardsButton;
    public Quest? quest;
    /// <summary>Set on the race hub: the popup brings in the day's challenge when it starts.</summary>
    public bool setsChallenge;

    private TweenHandle notificationPulse, claimPunch;

    private static PVPManager? Races => PVPManager.Instance;

    protected override void Start()
    {
        if (!setsChallenge || Races is not { } races) return;
        races.SetPvpChallenge();
        ConfigureQuest(races.ActivePvpChallenge, races.ActivePvpChallenge?.Progress ?? 0, races.ActivePvpChallenge != null);
        if (races.ActivePvpChallenge == null) gameObject.SetActive(false);
    }

    public void ConfigureQuest(Quest? quest, int amount, bool show)
    {
        this.quest = quest;
        if (quest == null) return;
        UpdateQuestDescription();
        completedIcon?.gameObject.SetActive(false);
        SetValue(0, amount, quest.target);
        if (show) ShowQuestPopup();
    }

    public void UpdateQuestDescription()
    {
        if (questDescription == null || quest == null) return;
        questDescription.Text = quest.Description;
    }

    /// <summary>Shows the value clamped to min..max over max; a value below min shows min, so the amount shows
    /// even past the target.</summary>
    public void SetValue(int value, int min, int max)
    {
        ShowValue(value, min, max);
        Races?.SavePvpChallenge();
    }

    private void ShowValue(int value, int min, int max)
    {
        if (value < min) value = min;
        else if (value > max) value = max;
        if (label != null) label.Text = value.ToString(ShownNumbers.Culture) + "/" + max.ToString(ShownNumbers.Culture);
        if (progress != null) progress.FillAmount = max > 0 ? value / (float)max : 0f;
    }

    public void OnProgressUpdate(float amount)
    {
        if (quest == null) return;
        SetValue(Math.Clamp((int)amount, 0, quest.target), 0, quest.target);
    }

    private bool IsComplete => quest is { target: > 0 } q && q.totalProgress >= q.target;

    public void ShowQuestPopup()
    {
        var wallet = PersistentManager.Instance;
        if (wallet != null && !TWPlayerPrefs.HasKey(WalletKeys.PVPChallengesClaimDate)) wallet.PvpChallengesClaimDate.Value = DateTime.Now.AddDays(1);
        // The card may have been set up before a race moved the challenge on: it shows where it stands now.
        if (Races?.ActivePvpChallenge is { } active) quest = active;
        if (quest != null) ShowValue(0, quest.Progress, quest.target);
        bool complete = IsComplete;
        if (progress != null) progress.Sprite = complete ? completedSprite : progressSprite;
        label?.gameObject.SetActive(!complete);
        completedIcon?.gameObject.SetActive(complete);
        covered = false;
        gameObject.SetActive(true);
        if (wallet != null) timerContainer?.Configure(wallet.PvpChallengesClaimDate.Value, null);
        CheckForCompletedQuest();
    }

    public void HideQuestPopup()
    {
        covered = false;
        gameObject.SetActive(false);
    }

    private bool covered;

    /// <summary>A screen opened over the race hub: the card, part of the hub, goes with the hub's buttons and comes
    /// back with them, unless something else has shown or hidden it since.</summary>
    public void Cover(bool cover)
    {
        if (cover)
        {
            if (!gameObject.ActiveSelf) return;
            gameObject.SetActive(false);
            covered = true;
        }
        else if (covered)
        {
            covered = false;
            gameObject.SetActive(true);
        }
    }

    public bool IsShowing => gameObject.ActiveSelf;

    public bool CheckForCompletedQuest()
    {
        if (quest == null) return false;
        bool complete = IsComplete && PersistentManager.Instance is not { HasCompletedPvpChallenge.Value: true };
        MissionServices.QuestsManager.CanApplyRewards = complete;
        ShowNotification(complete);
        ShowClaimRewardsButton(complete);
        return complete;
    }

    public void ShowNotification(bool show)
    {
        if (notification == null) return;
        notificationPulse.Kill();
        notification.SetActive(show);
        notification.transform.LocalScale = Vector3.One;
        if (show) notificationPulse = notification.transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 10, 1f).SetLoops(-1).SetUpdate(true);
    }

    public void ShowClaimRewardsButton(bool show) => claimRewardsButton?.SetActive(show);

    /// <summary>The popup's claim button.</summary>
    public void OnClaimQuestPopupRewards()
    {
        if (Races is not { CanClaimChallenge: true }) return;
        ShowClaimRewardsButton(false);
        ClaimRewards();
    }

    public void ClaimRewards()
    {
        claimPunch.Kill();
        claimPunch = transform.TweenPunchRotation(new Vector3(1.2f, 1.2f, 1.2f), 0.5f, 10, 1f).SetUpdate(true)
            .OnComplete(() => StartCoroutine(ClaimRoutine()));
    }

    private IEnumerator ClaimRoutine()
    {
        yield return new WaitForSecondsRealtime(1f);
        Races?.ClaimPvpChallenge();
        ShowNotification(false);
        gameObject.SetActive(false);
    }
}
