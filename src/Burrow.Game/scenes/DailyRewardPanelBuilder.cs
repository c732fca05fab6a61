using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The login calendar: a card with four day cells in a row and a bigger gift cell for the last day,
/// and a big double-by-video button under them.</summary>
public static class DailyRewardPanelBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Glow = new(1f, 0.86f, 0.3f);
    private static readonly Color Future = new(0.55f, 0.5f, 0.45f, 0.45f);
    private static readonly Color Gift = new(1f, 0.9f, 0.62f);

    public static DailyRewardPanel Build(Transform panels, EconomyItem[] bundles)
    {
        var root = ScreenKit.Fill("DailyRewardPanel", panels);
        root.gameObject.SetActive(false);
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = ScreenKit.Shade;
        var panel = root.gameObject.AddComponent<DailyRewardPanel>();
        panel.hideBottomContainer = true;
        panel.dailyRewards = bundles;

        var card = ScreenKit.Box("Card", root, Middle, new Vector2(1480, 860), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(1000, 120), new Vector2(0, -80)),
            MissionScreenTerms.RewardTitle, 84f, ScreenKit.Bark);

        var row = ScreenKit.Box("Days", card, Middle, new Vector2(1020, 440), new Vector2(-180, 20));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        panel.scrollContainer = row;
        panel.dayCellTemplate = Cell(root, "DayCellTemplate", new Vector2(240, 420), 2, ScreenKit.Cream);
        panel.dayCellTemplate.gameObject.SetActive(false);

        var last = Cell(card, "FinalDayCell", new Vector2(340, 500), 3, Gift);
        ((RectTransform)last.transform).AnchoredPosition = new Vector2(530, 20);
        panel.finalDayCell = last;

        var video = ScreenKit.BigButton("DoubleReward", card, new Vector2(0.5f, 0f), new Vector2(560, 130), new Vector2(0, 110), MissionScreenTerms.RewardDouble, ScreenKit.Berry);
        var caption = (RectTransform)video.transform.Find("Caption")!;
        caption.OffsetMin = new Vector2(110, 0);
        var adIcon = ScreenKit.Plate(ScreenKit.Box("AdIcon", video.transform, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(70, 0)), Color.White, 0f);
        adIcon.Sprite = Util.AdWatchSprite;
        adIcon.PreserveAspect = true;
        video.onClick.AddListener(panel.DoubleDailyReward);
        panel.doubleDailyRewardAd = root.gameObject.AddComponent<AdPlacement>();
        return panel;
    }

    // A day: its number at the top, the bundle's icons with amounts, a claim button on today, a tick on the
    // days gone, a grey veil on the days to come and a warm glow behind today.
    private static DailyRewardCell Cell(Transform parent, string name, Vector2 size, int items, Color face)
    {
        var box = ScreenKit.Box(name, parent, Middle, size, Vector2.Zero);
        var cell = box.gameObject.AddComponent<DailyRewardCell>();
        var glow = ScreenKit.Box("Highlight", box, Middle, size + new Vector2(36, 36), Vector2.Zero);
        cell.highlight = ScreenKit.Plate(glow, Glow, 48f);
        ScreenKit.Plate(ScreenKit.Fill("Face", box), face, 36f);
        cell.day = ScreenKit.Text(ScreenKit.Box("Day", box, new Vector2(0.5f, 1f), new Vector2(size.X, 80), new Vector2(0, -50)), "", 52f, ScreenKit.Bark);

        cell.icons = new Image?[items];
        cell.amount = new Label?[items];
        // Each item is an icon with its amount beside it, one under another.
        float top = items == 3 ? 130f : 75f;
        float step = items == 3 ? 100f : 105f;
        for (int k = 0; k < items; k++)
        {
            float y = top - k * step;
            var icon = ScreenKit.Plate(ScreenKit.Box("Icon" + k, box, Middle, new Vector2(90, 90), new Vector2(-size.X / 2f + 75, y)), Color.White, 0f);
            cell.icons[k] = icon;
            var amountBox = ScreenKit.Box("Amount" + k, box, Middle, new Vector2(size.X - 130, 80), new Vector2(55, y));
            cell.amount[k] = ScreenKit.Text(amountBox, "", 52f, ScreenKit.Berry);
        }

        var veil = ScreenKit.Fill("FutureDayBase", box);
        cell.futureDayBase = ScreenKit.Plate(veil, Future, 36f);
        var tick = ScreenKit.Box("Tick", box, Middle, new Vector2(150, 150), new Vector2(0, 10));
        ScreenKit.Plate(tick, Color.White, 0f).Sprite = MissionArt.Tick;
        cell.tick = tick.gameObject;

        // Across the whole day and onto today's glow, so "Take it!" and its longer translations read at a big
        // button's size rather than shrunk into the middle of the day.
        var claim = ScreenKit.BigButton("Claim", box, new Vector2(0.5f, 0f), new Vector2(size.X + 16, 100), new Vector2(0, 70), MissionScreenTerms.RewardClaim, ScreenKit.Leaf);
        claim.onClick.AddListener(cell.OnClaimReward);
        // The remote lands on today's claim button as the calendar opens; Enter or the pad's A presses it.
        claim.gameObject.AddComponent<SetFocusOnEnable>();
        cell.button = claim.gameObject;
        return cell;
    }
}
