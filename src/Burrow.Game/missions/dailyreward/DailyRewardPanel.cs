using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>The login calendar: five days of bundles, today's cell pulsing with its claim button, and a double
/// by video. Every way out claims today's bundle, at most once.</summary>
public sealed class DailyRewardPanel : Panel
{
    public static readonly Vector3 TodayPunch = new(0.04f, 0.04f, 0f);
    public const float TodayPunchSeconds = 0.5f;
    public const int TodayPunchVibrato = 4;
    public const float TodayPunchElasticity = 0.4f;

    public EconomyItem[] dailyRewards = Array.Empty<EconomyItem>();
    public Transform? scrollContainer;
    public DailyRewardCell? dayCellTemplate;
    public DailyRewardCell? finalDayCell;
    public AdPlacement? doubleDailyRewardAd;
    public DailyRewardCell?[] cells = Array.Empty<DailyRewardCell?>();
    private IOverlayPanel? overlayPanel;
    private TweenHandle todayPunch;

    private IOverlayPanel? OverlayPanel => overlayPanel ??= PanelManager?.GetPanel<IOverlayPanel>();

    /// <summary>Today's bundle, or none when the designer gave fewer days than the cycle has.</summary>
    public EconomyItem? TodaysReward
    {
        get
        {
            int day = DailyRewardManager.CurrentDay;
            return day < dailyRewards.Length ? dailyRewards[day] : null;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        OverlayPanel?.ShowCurrencyContainer(false, ScoreContainerState.Hidden, true);
        FillCells();
        UpdateUIComponents();
    }

    public override void OnHide()
    {
        StopTodayPunch();
        if (scrollContainer != null)
            for (int i = 0; i < scrollContainer.ChildCount; i++) Destroy(scrollContainer.GetChild(i).gameObject);
        cells = Array.Empty<DailyRewardCell?>();
        base.OnHide();
        OverlayPanel?.ShowCurrencyContainer(true, ScoreContainerState.Hidden, true);
    }

    /// <summary>The back button claims too: the panel has no way out that leaves the day unpaid.</summary>
    public override void OnBackPressed() => ClaimReward();

    /// <summary>Today's bundle as it is, then the panel goes.</summary>
    public void ClaimReward()
    {
        DailyRewardManager.ClaimDailyReward(TodaysReward, null);
        Hide();
    }

    /// <summary>A rewarded video, then today's bundle twice over. A video that fails or is closed leaves the
    /// panel open for a plain claim.</summary>
    public void DoubleDailyReward()
    {
        if (doubleDailyRewardAd == null || !DailyRewardManager.RewardReady) return;
        doubleDailyRewardAd.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.DoubleDailyReward, Ads.InterstitialAdTypes.None, OnDoubleWatched);
    }

    private void OnDoubleWatched()
    {
        var item = TodaysReward;
        var doubled = item?.GetRewards() ?? new List<ItemCost>();
        var rewards = new ItemCost[doubled.Count];
        for (int i = 0; i < rewards.Length; i++) rewards[i] = new ItemCost(doubled[i].currencyType, doubled[i].GetCost() * 2);
        DailyRewardManager.ClaimDailyReward(item, rewards);
        Hide();
    }

    /// <summary>One cell per day from the template, the last day in its own fixed cell.</summary>
    public void FillCells()
    {
        int n = dailyRewards.Length;
        cells = new DailyRewardCell?[n];
        if (n == 0) return;
        for (int d = 0; d < n - 1; d++)
        {
            if (dayCellTemplate == null || scrollContainer == null) break;
            var cell = Instantiate(dayCellTemplate, scrollContainer);
            cell.gameObject.SetActive(true);
            cell.Configure(dailyRewards[d].GetRewards(), d);
            cells[d] = cell;
        }
        finalDayCell?.Configure(dailyRewards[n - 1].GetRewards(), n - 1);
        cells[n - 1] = finalDayCell;
    }

    /// <summary>Today's cell pulses for as long as the panel shows.</summary>
    public void UpdateUIComponents()
    {
        StopTodayPunch();
        int today = DailyRewardManager.CurrentDay;
        var cell = today < cells.Length ? cells[today] : null;
        if (cell == null) return;
        todayPunch = cell.transform.TweenPunchScale(TodayPunch, TodayPunchSeconds, TodayPunchVibrato, TodayPunchElasticity)
            .SetLoops(-1).SetUpdate(true);
    }

    private void StopTodayPunch()
    {
        todayPunch.Kill();
        todayPunch = default;
        if (finalDayCell != null) finalDayCell.transform.LocalScale = Vector3.One;
    }

    public DailyRewardCell? TodaysCell
    {
        get
        {
            int today = DailyRewardManager.CurrentDay;
            return today < cells.Length ? cells[today] : null;
        }
    }
}
