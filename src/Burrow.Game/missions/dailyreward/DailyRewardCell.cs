using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>One day of the login calendar: its number, the bundle's icons and amounts, and how it stands
/// against today (ticked, today with its claim button, or still to come).</summary>
public sealed class DailyRewardCell : Behaviour
{
    public const string DayTerm = "UI/DailyRewards/DayX";

    public Image? highlight;
    public Image? futureDayBase;
    public Label? day;
    public Image?[] icons = Array.Empty<Image?>();
    public Label?[] amount = Array.Empty<Label?>();
    public GameObject? tick;
    public GameObject? button;

    public int DayIndex { get; private set; }

    /// <summary>Fills the cell; icons and amounts beyond the day's items are hidden.</summary>
    public void Configure(IReadOnlyList<ItemCost> rewards, int dayIndex)
    {
        DayIndex = dayIndex;
        int today = DailyRewardManager.CurrentDay;
        for (int k = 0; k < icons.Length; k++)
        {
            var icon = icons[k];
            if (icon == null) continue;
            bool shown = k < rewards.Count;
            icon.gameObject.SetActive(shown);
            if (!shown) continue;
            icon.Sprite = rewards[k].GetCurrencySprite();
            icon.PreserveAspect = true;
        }
        if (day != null) day.Text = string.Format(ShownNumbers.Culture, Localization.Get(DayTerm), dayIndex + 1);
        for (int k = 0; k < amount.Length; k++)
        {
            var label = amount[k];
            if (label == null) continue;
            bool shown = k < rewards.Count;
            label.gameObject.SetActive(shown);
            if (shown) label.Text = rewards[k].GetCost().ToString(CultureInfo.InvariantCulture);
        }
        highlight?.gameObject.SetActive(dayIndex == today);
        futureDayBase?.gameObject.SetActive(dayIndex > today);
        tick?.SetActive(dayIndex < today);
        button?.SetActive(dayIndex == today);
    }

    /// <summary>The cell's claim button.</summary>
    public void OnClaimReward() => Singleton<PanelManager>.Instance?.GetPanel<DailyRewardPanel>()?.ClaimReward();
}
