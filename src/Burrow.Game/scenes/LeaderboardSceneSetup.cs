/*
 * Assembles the weekly ranking screens in code: a card with a scrolling list, the player's own row
 * and status overlays, plus a second card for the rewards. Build comes first: it ensures a
 * LeaderboardManager exists, creates both panels under the canvas and returns the ranking panel,
 * which Show later puts into a state and opens. The helpers only lay out objects and hand
 * references to the panel and cell components; names, ranks and amounts are left blank. Repeated
 * entries exist as inactive templates, parented outside the grids they serve.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The weekly leaderboard's part of a scene: its manager with the reward bundles, the leaderboard
/// screen and its info screen; after a race the screen leads on to the podium.</summary>
public static class LeaderboardSceneSetup
{
    /// <summary>
    /// These are keys for ScreenKit.Term; literal captions such as "X" go through ScreenKit.Text
    /// instead. The ranking card's title takes its key from HubPanelsBuilder.
    /// </summary>
    public const string UnavailableTerm = "UI/Leaderboard/Unavailable";
    public const string RewardsTerm = "UI/Leaderboard/Rewards";
    public const string LoadingTerm = "UI/Loading/Caption";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Sky = new(0.36f, 0.62f, 0.95f);
    private static readonly Color Row = new(0.98f, 0.9f, 0.72f);

    /// <summary>
    /// Nothing is opened here. The podium passed in is captured by the panel's callback, so it has
    /// to stay usable for as long as the panel does.
    /// </summary>
    public static LeaderboardPanel Build(Transform canvas, ResultsPanel podium)
    {
        // An existing manager is reused with the rewards it already has, so building a second
        // scene neither duplicates it nor reloads them. A new one is created without a parent,
        // outside the canvas.
        if (LeaderboardManager.Instance == null)
        {
            var manager = new GameObject(nameof(LeaderboardManager)).AddComponent<LeaderboardManager>();
            // When Load returns null the reward fields keep the component's own defaults and the
            // build carries on.
            if (LeaderboardRewards.Load() is { } rewards)
            {
                manager.rankedPlayerRewards = rewards.rankedPlayerRewards;
                manager.participationPlayerReward = rewards.participationPlayerReward;
            }
            // Four empty slots, so indexes 0 to 3 are valid but yield null; code reading a sprite
            // from here has to accept that.
            manager.positionSprites = new List<Sprite?> { null, null, null, null };
        }
        var panel = BuildPanel(canvas);
        // The panel decides when to call this and passes the flag; the choice of podium entry is
        // made here. True starts the reward sequence with a delay argument of 2, false shows the
        // podium directly.
        panel.showPodium = challenge =>
        {
            if (challenge) podium.ShowWithRewardSequenceAfterDelay(2f);
            else podium.Show();
        };
        BuildInfoPanel(canvas);
        return panel;
    }

    /// <summary>After a race the run manager opens the leaderboard in its updating or challenge state.</summary>
    public static void Show(LeaderboardPanel panel, bool challenge)
    {
        // The state is set before Show, so the panel is already in it when it opens.
        panel.CurrentState = challenge ? LeaderboardPanel.States.Challenge : LeaderboardPanel.States.Updating;
        panel.Show();
    }

    private static LeaderboardPanel BuildPanel(Transform parent)
    {
        var rt = ScreenKit.Fill("LeaderboardPanel", parent);
        // The full-screen shade takes pointer hits, which keeps clicks beside the card from
        // reaching controls beneath it.
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = rt.gameObject.AddComponent<LeaderboardPanel>();
        panel.hideBottomContainer = true;
        var card = ScreenKit.Box("MainContainer", rt, Middle, new Vector2(1200, 960), new Vector2(0, -20));
        ScreenKit.Plate(card, ScreenKit.Cream, 70f);
        panel.mainContainer = card.gameObject.AddComponent<ContentSizeFitter>();
        // The fitter takes the card's width from here: narrower on a tall screen.
        var size = card.gameObject.AddComponent<LayoutElement>();
        (size.MinWidth, size.PreferredWidth) = (1000f, 1200f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -80)),
            HubPanelsBuilder.LeaderboardTerm, 84f, ScreenKit.Bark);

        var close = ScreenKit.BigButton("CloseButton", card, new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-80, -80), "", ScreenKit.Berry);
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 64f, Color.White);
        close.onClick.AddListener(panel.Hide);
        panel.closeButton = close.gameObject;
        close.gameObject.AddComponent<SetFocusOnEnable>();
        var info = ScreenKit.BigButton("InfoButton", card, new Vector2(0f, 1f), new Vector2(110, 110), new Vector2(80, -80), "", Sky);
        ScreenKit.Text(ScreenKit.Fill("I", info.transform), "?", 64f, Color.White);
        info.onClick.AddListener(panel.OnInfo);
        panel.infoButton = info.gameObject;

        // The window is 600 high and centred 470 below the card's top, so it covers 170 to 770 of
        // the card's 960 and leaves room for the title above and the player's row below.
        var viewport = ScreenKit.Box("ScrollRect", card, new Vector2(0.5f, 1f), new Vector2(1080, 600), new Vector2(0, -470));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        // Starts with zero height; the fitter further down grows it to the grid's preferred
        // height. Ten rows, for example, need ten row heights plus nine gaps of 12, or 108.
        var content = ScreenKit.Box("ScrollContainer", viewport, new Vector2(0.5f, 1f), new Vector2(1080, 0), Vector2.Zero);
        // With the pivot on the top edge, added rows extend the content downwards and the first
        // row stays at the top of the window.
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new Vector2(1040, LeaderboardPanel.RowHeight);
        grid.Spacing = new Vector2(0, 12);
        content.gameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        panel.scrollRect = scroll;
        panel.scrollContainer = grid;

        // Parented to the viewport, not the content, so the grid does not count the template as a
        // row.
        var template = Cell(viewport, "LeaderboardCell", new Vector2(1040, LeaderboardPanel.RowHeight), Vector2.Zero);
        template.gameObject.SetActive(false);
        panel.cellTemplate = template;
        // Sits on the card rather than in the scroll content, so it stays put while the list
        // moves. Cell anchors to the middle, where an offset of -860 would fall below the card,
        // whose half height is 480; the next statement therefore moves the anchor to the top edge,
        // putting the row 860 below it.
        panel.playerCell = Cell(card, "PlayerCell", new Vector2(1080, LeaderboardPanel.RowHeight), new Vector2(0, -860));
        ((RectTransform)panel.playerCell.transform).AnchorMin = ((RectTransform)panel.playerCell.transform).AnchorMax = new Vector2(0.5f, 1f);
        panel.playerCell.gameObject.SetActive(false);

        var loading = ScreenKit.Box("LoadingOverlay", card, Middle, new Vector2(700, 120), new Vector2(0, 0));
        ScreenKit.Plate(loading, ScreenKit.Sunny, 60f);
        // Shifted 60 right to clear the ring: on the 700 wide plate the text box spans 150 to 670,
        // while the ring spans 40 to 120.
        ScreenKit.Term(ScreenKit.Box("Text", loading, Middle, new Vector2(520, 120), new Vector2(60, 0)), LoadingTerm, 56f, ScreenKit.Bark)
            .GetComponent<FitLabelWidth>()!.margin = 24f;
        // The wait shows as a turning ring beside the words.
        ScreenKit.Spinner(loading, new Vector2(0f, 0.5f), 80f, new Vector2(80, 0), ScreenKit.Berry);
        panel.loadingOverlay = loading.gameObject;
        var notice = ScreenKit.Box("Unavailable", card, Middle, new Vector2(1000, 200), new Vector2(0, 0));
        ScreenKit.Plate(notice, ScreenKit.Berry, 60f);
        var text = ScreenKit.Term(ScreenKit.Box("Text", notice, Middle, new Vector2(940, 180), Vector2.Zero), UnavailableTerm, 48f, Color.White);
        // Relies on ScreenKit.Term placing a Label on the object it returns; without one this
        // throws while the screen is being built.
        text.GetComponent<Label>()!.WordWrap = true;
        panel.unavailableNotice = notice.gameObject;
        return panel;
    }

    /// <summary>
    /// Shared by the list template and the player's row, so a layout change here affects both.
    /// Badge and name are anchored to the left edge, tomato icon and count to the right, so the
    /// player's row, 1080 wide against 1040, gains its extra 40 between the two groups. The cell is
    /// returned active; both callers switch it off.
    /// </summary>
    private static LeaderboardCell Cell(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var box = ScreenKit.Box(name, parent, Middle, size, position);
        var cell = box.gameObject.AddComponent<LeaderboardCell>();
        ScreenKit.Plate(box, Row, 40f);
        // Created before the badge and texts, so as an earlier sibling it lies behind them.
        var highlight = ScreenKit.Fill("PlayerHighlight", box);
        ScreenKit.Plate(highlight, new Color(1f, 0.85f, 0.3f), 40f);
        cell.playerHighlight = highlight;
        var badge = ScreenKit.Box("RankBadge", box, new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(70, 0));
        cell.rankBadge = ScreenKit.Plate(badge, LeaderboardCell.RankColour(0), 48f);
        cell.rank = ScreenKit.Text(ScreenKit.Box("Rank", box, new Vector2(0f, 0.5f), new Vector2(120, 100), new Vector2(70, 0)), "", 50f, ScreenKit.Bark);
        var nameBox = ScreenKit.Box("PlayerName", box, new Vector2(0f, 0.5f), new Vector2(560, 96), new Vector2(440, 0));
        cell.playerNameImage = ScreenKit.Plate(nameBox, new Color(1f, 1f, 1f, 0.6f), 30f);
        cell.playerName = ScreenKit.Text(ScreenKit.Fill("Text", nameBox), "", 44f, ScreenKit.Bark);
        ScreenKit.TomatoIcon(box, new Vector2(1f, 0.5f), 80f, new Vector2(-300, 0));
        cell.tomatoes = ScreenKit.Text(ScreenKit.Box("Tomatoes", box, new Vector2(1f, 0.5f), new Vector2(230, 100), new Vector2(-140, 0)),
            "", 52f, ScreenKit.Bark, TextAnchor.MiddleRight);
        return cell;
    }

    private static void BuildInfoPanel(Transform parent)
    {
        var rt = ScreenKit.Fill("LeaderboardInfoPanel", parent);
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var panel = rt.gameObject.AddComponent<LeaderboardInfoPanel>();
        panel.hideBottomContainer = true;
        var card = ScreenKit.Box("Card", rt, Middle, new Vector2(1100, 900), new Vector2(0, -20));
        ScreenKit.Plate(card, ScreenKit.Cream, 70f);
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 120), new Vector2(0, -80)),
            RewardsTerm, 76f, ScreenKit.Bark);
        var close = ScreenKit.BigButton("CloseButton", card, new Vector2(1f, 1f), new Vector2(110, 110), new Vector2(-80, -80), "", ScreenKit.Berry);
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 64f, Color.White);
        close.onClick.AddListener(panel.Hide);

        // There is no scrolling here, so the rows must fit 680: four take 4 x 150 + 3 x 16 = 648,
        // while a fifth would bring it to 814.
        var content = ScreenKit.Box("Content", card, new Vector2(0.5f, 1f), new Vector2(1000, 680), new Vector2(0, -520));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.CellSize = new Vector2(1000, 150);
        grid.Spacing = new Vector2(0, 16);
        panel.content = content;

        // Kept on the card instead of inside the content, so the grid above leaves it out of its
        // layout.
        var row = ScreenKit.Box("LeaderboardRewardCell", card, Middle, new Vector2(1000, 150), Vector2.Zero);
        ScreenKit.Plate(row, Row, 40f);
        var cell = row.gameObject.AddComponent<LeaderboardRewardCell>();
        cell.badge = ScreenKit.Plate(ScreenKit.Box("Badge", row, new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(85, 0)), Color.White, 55f);
        cell.position = ScreenKit.Text(ScreenKit.Box("Position", row, new Vector2(0f, 0.5f), new Vector2(110, 110), new Vector2(85, 0)), "", 60f, ScreenKit.Bark);
        // A single fixed row makes rewards run sideways. Three cells take 3 x 240 + 2 x 16 = 752
        // of the 780 width; a fourth would overflow.
        var strip = ScreenKit.Box("Rewards", row, new Vector2(1f, 0.5f), new Vector2(780, 130), new Vector2(-420, 0));
        var stripGrid = strip.gameObject.AddComponent<GridLayoutGroup>();
        stripGrid.Constraint = GridConstraint.FixedRowCount;
        stripGrid.ConstraintCount = 1;
        stripGrid.CellSize = new Vector2(240, 120);
        stripGrid.Spacing = new Vector2(16, 0);
        cell.content = strip;
        // The reward template hangs from the row, not from the strip, so it takes up no place
        // among the rewards laid out there.
        cell.rewardCellTemplate = RewardCellTemplate(row);
        row.gameObject.SetActive(false);
        panel.rewardCellTemplate = cell;
    }

    /// <summary>
    /// Unlike Cell, this returns its object already inactive.
    /// </summary>
    private static RewardCell RewardCellTemplate(Transform parent)
    {
        var box = ScreenKit.Box("RewardCell", parent, Middle, new Vector2(240, 120), Vector2.Zero);
        ScreenKit.Plate(box, Color.White, 40f);
        var cell = box.gameObject.AddComponent<RewardCell>();
        cell.currencyIcon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(60, 0)), Color.White, 0f);
        // Keeps a sprite that is not square in proportion within the 90 by 90 box.
        cell.currencyIcon.PreserveAspect = true;
        cell.currencyAmount = ScreenKit.Text(ScreenKit.Box("Amount", box, new Vector2(1f, 0.5f), new Vector2(130, 100), new Vector2(-75, 0)), "", 44f, ScreenKit.Bark);
        box.gameObject.SetActive(false);
        return cell;
    }
}
