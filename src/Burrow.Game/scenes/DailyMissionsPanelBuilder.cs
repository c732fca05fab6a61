/*
 * Puts together in code the object trees for the missions screen, the end-of-run reward box and
 * the pause screen's row of missions. The three public methods create the objects, place them and
 * fill the fields of the components they attach; mission texts, counts and icons are left blank
 * for those components to fill. The private helpers each make one part and return its component
 * for the caller to wire up. Cards, padlocks, reward cells and keys are each made as one
 * switched-off template, parented outside the list it serves and handed over through a field.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The missions screen (the three missions in a column on the left; the padlocks, the set's reward,
/// the shuffle and the claim on the right; the countdown under the title) and the end-of-run missions reward.</summary>
public static class DailyMissionsPanelBuilder
{
    /// <summary>
    /// Centre anchor: a box placed at it with a zero offset sits in the middle of its parent.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Used with BarBack by both the wide and the upright card, so a change here alters the two
    /// alike.
    /// </summary>
    private static readonly Color CellFace = new(1f, 0.92f, 0.74f);
    private static readonly Color BarBack = new(0.85f, 0.78f, 0.66f);

    /// <summary>
    /// The panel comes back switched off and not yet registered: DailyMissionsSceneSetup.Build
    /// moves it beneath the store, then passes it to the panel manager. The price is null when the
    /// missions data did not load or holds no shuffle item, and the screen is still built.
    /// </summary>
    public static DailyMissionsPanel Build(Transform panels, EconomyItem? shufflePrice)
    {
        var root = ScreenKit.Fill("DailyMissionsPanel", panels);
        // Switched off before any component or child is added, so the screen is assembled out of
        // sight and its fields are filled before it is first shown.
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<Image>().Color = ScreenKit.Shade;
        var panel = root.gameObject.AddComponent<DailyMissionsPanel>();
        panel.hideBottomContainer = true;
        panel.shuffle = shufflePrice;

        // Left of the overlay's wallet counters, which stay up for the shuffle's price.
        var card = ScreenKit.Box("MainContainer", root, Middle, new Vector2(1500, 900), new Vector2(-120, 0));
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        panel.mainContainer = card;
        ScreenKit.Term(ScreenKit.Box("Title", card, new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -70)),
            MissionScreenTerms.MissionsTitle, 80f, ScreenKit.Bark);
        // Top left, away from the wallet.
        var close = ScreenKit.BigButton("Close", card, new Vector2(0f, 1f), new Vector2(110, 110), new Vector2(80, -80), "", ScreenKit.Berry);
        // The button's own caption is left empty, and the X is a separate label stretched over it.
        ScreenKit.Text(ScreenKit.Fill("X", close.transform), "X", 64f, Color.White);
        close.onClick.AddListener(panel.OnBackPressed);
        // The remote starts on the way out, so a stray Enter never pays for a shuffle.
        close.gameObject.AddComponent<SetFocusOnEnable>();
        panel.closeButton = close.gameObject;
        panel.timerContainer = Countdown(card);

        // Offsets are to the box's centre. On the 1500 wide card this column runs from 490 - 430 =
        // 60 to 920, and the rewards box from 1200 - 250 = 950 to 1450, leaving a gap of 30;
        // widening either means moving the other.
        var column = ScreenKit.Box("Missions", card, new Vector2(0f, 0.5f), new Vector2(860, 620), new Vector2(490, -50));
        panel.container = MissionsList(column, root, horizontal: false, animated: false);

        var side = ScreenKit.Box("Rewards", card, new Vector2(1f, 0.5f), new Vector2(500, 620), new Vector2(-300, -80));
        ScreenKit.Plate(side, new Color(1f, 0.86f, 0.55f), 40f);
        var finish = ScreenKit.Term(ScreenKit.Box("FinishAll", side, new Vector2(0.5f, 1f), new Vector2(460, 110), new Vector2(0, -70)),
            MissionScreenTerms.FinishAll, 42f, ScreenKit.Bark);
        finish.GetComponent<Label>()!.WordWrap = true;
        // Has to come before the reward list, which stores a reference to it; the panel gets no
        // direct field for the padlocks and reaches them through its rewards container.
        var locks = PadlockRow(side, root, new Vector2(0, -185));
        panel.rewardsContainer = RewardList(side, root, locks);

        var shuffle = ScreenKit.BigButton("Shuffle", side, new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 110), MissionScreenTerms.Shuffle, ScreenKit.Sunny);
        // Relies on BigButton naming its label child "Caption"; under another name Find would give
        // null and the next line would throw.
        var shuffleCaption = (RectTransform)shuffle.transform.Find("Caption")!;
        // Pulls the caption's right edge in by 150 to clear the tomato icon, whose left edge lies
        // 110 + 64 / 2 = 142 from the button's right.
        shuffleCaption.OffsetMax = new Vector2(-150, 0);
        shuffleCaption.GetComponent<Label>()!.Color = ScreenKit.Bark;
        ScreenKit.TomatoIcon(shuffle.transform, new Vector2(1f, 0.5f), 64f, new Vector2(-110, 0));
        // Written once, at build time. A null item or a null first reward falls through the null
        // checks to 0, so the label then reads "0".
        ScreenKit.Text(ScreenKit.Box("Price", shuffle.transform, new Vector2(1f, 0.5f), new Vector2(90, 100), new Vector2(-45, 0)),
            (shufflePrice?.GetReward(0)?.GetCost() ?? 0).ToString(ShownNumbers.Culture), 44f, ScreenKit.Bark);
        shuffle.onClick.AddListener(panel.OnShuffle);
        panel.shuffleButton = shuffle.gameObject;

        // In the shuffle's place: the shuffle goes once all three are done, which is when the prize waits.
        var claim = ScreenKit.BigButton("Claim", side, new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 110), MissionScreenTerms.Claim, ScreenKit.Leaf);
        claim.onClick.AddListener(panel.OnClaimReward);
        // Close carries the same component; with its own, the claim button takes the focus when it
        // is switched on.
        claim.gameObject.AddComponent<SetFocusOnEnable>();
        // Both buttons have the same anchor, size and offset and leave here switched on, so the
        // panel has to pick which one shows, and a change to one's placement must be made to the
        // other.
        panel.claimButton = claim.gameObject;

        // The tutorial's note: a veil over the card and a bubble pointing at the missions.
        var veil = ScreenKit.Fill("FtuOverlay", card);
        ScreenKit.Plate(veil, new Color(0.05f, 0.04f, 0.12f, 0.35f), 60f);
        veil.gameObject.SetActive(false);
        panel.ftuOverlay = veil.gameObject;
        // Created after the veil, and the veil after the rest of the card: later siblings are
        // drawn on top, so the veil dims the card while the bubble stays bright above it.
        var note = ScreenKit.Box("FtuCompleteTasks", card, new Vector2(0f, 0f), new Vector2(820, 120), new Vector2(510, 80));
        ScreenKit.Plate(note, ScreenKit.Leaf, 60f);
        var noteText = ScreenKit.Term(ScreenKit.Fill("Text", note), MissionScreenTerms.CompleteTasks, 44f, Color.White);
        noteText.GetComponent<Label>()!.WordWrap = true;
        note.gameObject.SetActive(false);
        panel.ftuCompleteTasksContainer = note.gameObject;
        return panel;
    }

    /// <summary>The end-of-run missions reward: the run's missions in a column with the padlocks above them,
    /// the keys flying between; hidden until shown.</summary>
    public static MissionsRewardContainer BuildMissionsReward(Transform parent)
    {
        var box = ScreenKit.Box("MissionsRewardContainer", parent, Middle, new Vector2(1000, 760), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 50f);
        // A child of the box, so the templates live and go with it, yet apart from the padlock row
        // and the mission column, whose layouts would otherwise count them as cells.
        var templates = new GameObject("MissionsRewardTemplates", box, typeof(RectTransform));
        templates.SetActive(false);
        var reward = box.gameObject.AddComponent<MissionsRewardContainer>();
        var locks = PadlockRow(box, templates.transform, new Vector2(0, -110));
        reward.lockContainer = locks;
        // Measured from the bottom of the 760 high box, the column covers 20 to 580 and the
        // padlock row 585 to 715, so there are just 5 units between them.
        var column = ScreenKit.Box("Missions", box, new Vector2(0.5f, 0f), new Vector2(920, 560), new Vector2(0, 300));
        reward.missionsContainer = MissionsList(column, templates.transform, horizontal: false, animated: true);
        // An empty rectangle with no picture, marking a spot: its anchor and offset match those
        // given to PadlockRow above, so its centre is the row's centre. Move one and the other has
        // to follow.
        var cage = ScreenKit.Box("Cage", box, new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(0, -110));
        reward.cage = cage;
        reward.poolableKey = KeyTemplate(templates.transform);
        box.gameObject.SetActive(false);
        return reward;
    }

    // The countdown to the next set, under the title.
    private static TimerContainer Countdown(RectTransform card)
    {
        var box = ScreenKit.Box("TimerContainer", card, new Vector2(0.5f, 1f), new Vector2(620, 70), new Vector2(0, -160));
        ScreenKit.Plate(box, ScreenKit.Bark, 35f);
        // In the 620 wide strip the caption covers 20 to 380 and the time 380 to 600. Aligning the
        // caption to the right keeps its words next to the time, whatever their length.
        var caption = ScreenKit.Term(ScreenKit.Box("Caption", box, new Vector2(0f, 0.5f), new Vector2(360, 60), new Vector2(200, 0)),
            MissionScreenTerms.NewMissionsIn, 36f, Color.White);
        caption.GetComponent<Label>()!.Alignment = TextAnchor.MiddleRight;
        var timer = box.gameObject.AddComponent<TimerContainer>();
        timer.timerLabel = ScreenKit.Text(ScreenKit.Box("Time", box, new Vector2(1f, 0.5f), new Vector2(220, 60), new Vector2(-130, 0)), "", 42f, ScreenKit.Sunny);
        return timer;
    }

    /// <summary>A still row of upright mission cards filling <paramref name="area"/>, with its own cell template:
    /// the pause screen's list, where three wide cards would not fit.</summary>
    public static DailyMissionsContainer BuildMissionsRow(RectTransform area)
    {
        var templates = new GameObject("MissionsRowTemplates", area, typeof(RectTransform));
        templates.SetActive(false);
        var list = MissionsList(area, templates.transform, horizontal: true, animated: false);
        // MissionsList has already set the wide card as the list's cell, so this replacement must
        // come after that call.
        list.cell = UprightMissionCell(templates.transform);
        return list;
    }

    // The same parts stacked: icon and padlock along the top, what to do in the middle, the target or the bar below.
    private static DailyMissionCell UprightMissionCell(Transform templates)
    {
        var box = ScreenKit.Box("DailyMissionCell", templates, Middle, new Vector2(380, 240), Vector2.Zero);
        var cell = box.gameObject.AddComponent<DailyMissionCell>();
        // The grid places the card's outer box, so all that is visible hangs from this inner
        // rectangle, which can be animated without disturbing the card's slot.
        var moving = ScreenKit.Fill("AnimationContainer", box);
        cell.animationContainer = moving;
        ScreenKit.Plate(moving, CellFace, 36f);
        // At the template's height of 240, the icon frame covers 8 to 92 from the top, the text 96
        // to 168, and the badge and bar start at 172 and 175. With about 4 units between them,
        // enlarging one makes it overlap the next.
        var frame = ScreenKit.Box("IconFrame", moving, new Vector2(0f, 1f), new Vector2(84, 84), new Vector2(56, -50));
        ScreenKit.Plate(frame, Color.White, 42f);
        cell.iconImage = ScreenKit.Plate(ScreenKit.Box("Icon", frame, Middle, new Vector2(62, 62), Vector2.Zero), Color.White, 0f);
        cell.tickImage = ScreenKit.Plate(ScreenKit.Box("Tick", frame, new Vector2(1f, 0f), new Vector2(44, 44), new Vector2(-2, 2)), Color.White, 0f);
        cell.tickImage.Sprite = MissionArt.Tick;
        // Between the icon along the top and the target or bar below.
        cell.missionType = ScreenKit.Text(ScreenKit.Box("MissionType", moving, Middle, new Vector2(340, 72), new Vector2(0, -12)),
            "", 32f, ScreenKit.Bark);
        cell.missionType.WordWrap = true;

        // The badge and the bar below share one centre point, so they are alternatives: both are
        // handed to the cell, and showing them together would put one on top of the other.
        var badge = ScreenKit.Box("Amount", moving, new Vector2(0.5f, 0f), new Vector2(150, 56), new Vector2(0, 40));
        cell.amountBackground = ScreenKit.Plate(badge, ScreenKit.Sunny, 28f);
        cell.amountLabel = ScreenKit.Text(ScreenKit.Fill("Value", badge), "", 40f, ScreenKit.Bark);

        var bar = ScreenKit.Box("ProgressBar", moving, new Vector2(0.5f, 0f), new Vector2(220, 50), new Vector2(0, 40));
        cell.progressBar = ScreenKit.Plate(bar, BarBack, 25f);
        cell.progressFill = ScreenKit.Plate(ScreenKit.Fill("Fill", bar), ScreenKit.Leaf, 25f);
        // Progress shows as the share of the image drawn from one side, so the fill's rectangle
        // stays as large as the bar and its count label.
        cell.progressFill.Type = ImageType.Filled;
        cell.progressFill.FillMethod = FillMethod.Horizontal;
        cell.progressLabel = ScreenKit.Text(ScreenKit.Fill("Count", bar), "", 32f, ScreenKit.Bark);

        var padlock = ScreenKit.Box("Locked", moving, new Vector2(1f, 1f), new Vector2(48, 48), new Vector2(-34, -34));
        cell.lockedImage = ScreenKit.Plate(padlock, Color.White, 0f);
        cell.lockedImage.Sprite = MissionArt.PadlockShut;
        // Both card layouts leave this null, so code that reads it has to allow for a card without
        // the label.
        cell.completeLabel = null;
        box.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// The list component goes on the area itself and the grid on a new "Content" child that fills
    /// it, so an area should be given to this method once. The template goes under a separate
    /// parent, where the grid does not lay it out.
    /// </summary>
    private static DailyMissionsContainer MissionsList(RectTransform area, Transform templates, bool horizontal, bool animated)
    {
        var content = ScreenKit.Fill("Content", area);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(16, 16);
        // With a count of 1, three missions become one row of three when horizontal and one column
        // of three otherwise. The list's horizontalStartAxis takes the same flag and must agree
        // with this.
        grid.Constraint = horizontal ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var list = area.gameObject.AddComponent<DailyMissionsContainer>();
        list.gridLayoutGroup = grid;
        list.rectTransform = content;
        list.content = content;
        list.horizontalStartAxis = horizontal;
        list.animated = animated;
        list.cell = MissionCell(templates);
        return list;
    }

    // A wide card: the mission's icon in a round frame with its tick, what to do, and the target or the bar.
    private static DailyMissionCell MissionCell(Transform templates)
    {
        var box = ScreenKit.Box("DailyMissionCell", templates, Middle, new Vector2(880, 180), Vector2.Zero);
        var cell = box.gameObject.AddComponent<DailyMissionCell>();
        var moving = ScreenKit.Fill("AnimationContainer", box);
        cell.animationContainer = moving;
        ScreenKit.Plate(moving, CellFace, 40f);
        var frame = ScreenKit.Box("IconFrame", moving, new Vector2(0f, 0.5f), new Vector2(150, 150), new Vector2(95, 0));
        // The corner radius is half the frame's 150 side, which makes the plate a circle; resize
        // the two together.
        ScreenKit.Plate(frame, Color.White, 75f);
        cell.iconImage = ScreenKit.Plate(ScreenKit.Box("Icon", frame, Middle, new Vector2(110, 110), Vector2.Zero), Color.White, 0f);
        cell.tickImage = ScreenKit.Plate(ScreenKit.Box("Tick", frame, new Vector2(1f, 0f), new Vector2(80, 80), new Vector2(-5, 5)), Color.White, 0f);
        cell.tickImage.Sprite = MissionArt.Tick;
        // From the icon to just before the bar or the target badge, however wide the list makes the card.
        var what = ScreenKit.Fill("MissionType", moving);
        what.OffsetMin = new Vector2(190, 10);
        // The bar's centre is 140 from the right edge, half its width is 115 and the gap is 16,
        // 271 in all. The badge reaches in just 120 + 95 = 215, so the bar sets the limit. On an
        // 880 wide card the text gets 880 - 190 - 271 = 419.
        what.OffsetMax = new Vector2(-(140 + 230 / 2 + 16), -10);
        cell.missionType = ScreenKit.Text(what, "", 40f, ScreenKit.Bark, TextAnchor.MiddleLeft);
        cell.missionType.WordWrap = true;

        var badge = ScreenKit.Box("Amount", moving, new Vector2(1f, 0.5f), new Vector2(190, 100), new Vector2(-120, 0));
        cell.amountBackground = ScreenKit.Plate(badge, ScreenKit.Sunny, 50f);
        cell.amountLabel = ScreenKit.Text(ScreenKit.Fill("Value", badge), "", 56f, ScreenKit.Bark);

        var bar = ScreenKit.Box("ProgressBar", moving, new Vector2(1f, 0.5f), new Vector2(230, 70), new Vector2(-140, 0));
        cell.progressBar = ScreenKit.Plate(bar, BarBack, 35f);
        cell.progressFill = ScreenKit.Plate(ScreenKit.Fill("Fill", bar), ScreenKit.Leaf, 35f);
        cell.progressFill.Type = ImageType.Filled;
        cell.progressFill.FillMethod = FillMethod.Horizontal;
        cell.progressLabel = ScreenKit.Text(ScreenKit.Fill("Count", bar), "", 40f, ScreenKit.Bark);

        var padlock = ScreenKit.Box("Locked", moving, new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-30, -30));
        cell.lockedImage = ScreenKit.Plate(padlock, Color.White, 0f);
        cell.lockedImage.Sprite = MissionArt.PadlockShut;
        cell.completeLabel = null;
        // Build parents this template straight under the panel's root, which is active while the
        // screen is open, so it must be off in its own right or a blank card would show in the
        // middle of the screen.
        box.gameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Takes two parents: the visible row goes under the first and the cell template under the
    /// second. The open and shut pictures are stored on the row's container, and the template's
    /// padlock image gets no sprite here.
    /// </summary>
    private static LockContainer PadlockRow(RectTransform parent, Transform templates, Vector2 position)
    {
        var row = ScreenKit.Box("LockContainer", parent, new Vector2(0.5f, 1f), new Vector2(420, 130), position);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout spaces the cells but leaves their size alone. Three padlocks of 120 with two
        // gaps of 20 take 400 of the row's 420.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var locks = row.gameObject.AddComponent<LockContainer>();
        locks.lockedIcon = MissionArt.PadlockShut;
        locks.unlockedIcon = MissionArt.PadlockOpen;
        var box = ScreenKit.Box("LockCell", templates, Middle, new Vector2(120, 120), Vector2.Zero);
        var cell = box.gameObject.AddComponent<LockCell>();
        cell.padlockImage = ScreenKit.Plate(ScreenKit.Fill("Padlock", box), Color.White, 0f);
        cell.tickIcon = ScreenKit.Plate(ScreenKit.Box("Tick", box, new Vector2(1f, 0f), new Vector2(60, 60), new Vector2(-10, 10)), Color.White, 0f);
        cell.tickIcon.Sprite = MissionArt.Tick;
        box.gameObject.SetActive(false);
        locks.padlockCell = cell;
        return locks;
    }

    private static RewardsContainer RewardList(RectTransform side, Transform templates, LockContainer locks)
    {
        // Measured from the top of the 620 high side box, this row covers 260 to 410, between the
        // padlocks, which end at 250, and the shuffle and claim buttons, which start at 455.
        var row = ScreenKit.Box("RewardCells", side, Middle, new Vector2(460, 150), new Vector2(0, -25));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Three cells of 140 with two gaps of 16 take 452 of the 460 width; a fourth would need
        // 608 and spill over the sides.
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        // Sits on the side box rather than on the row, and is told through content where the
        // reward cells belong.
        var rewards = side.gameObject.AddComponent<RewardsContainer>();
        rewards.content = row;
        rewards.lockContainer = locks;
        var box = ScreenKit.Box("RewardCell", templates, Middle, new Vector2(140, 150), Vector2.Zero);
        ScreenKit.Plate(box, Color.White, 30f);
        var cell = box.gameObject.AddComponent<RewardCell>();
        cell.currencyIcon = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0.5f, 1f), new Vector2(90, 90), new Vector2(0, -55)), Color.White, 0f);
        cell.currencyIcon.PreserveAspect = true;
        cell.currencyAmount = ScreenKit.Text(ScreenKit.Box("Amount", box, new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(0, 30)), "", 40f, ScreenKit.Berry);
        // Sparkles returns its object switched off with a looping emitter, so the burst has to be
        // switched on to be seen and runs until it is stopped.
        cell.particles = DailyMissionsSceneSetup.Sparkles(box).GetComponent<ParticleSystem>();
        box.gameObject.SetActive(false);
        rewards.cell = cell;
        return rewards;
    }

    private static Poolable KeyTemplate(Transform templates)
    {
        var box = ScreenKit.Box("MissionKey", templates, Middle, new Vector2(110, 110), Vector2.Zero);
        // Plate returns the image it adds, so the key's picture can be set in the same statement.
        ScreenKit.Plate(box, Color.White, 0f).Sprite = MissionArt.Key;
        var key = box.gameObject.AddComponent<Poolable>();
        box.gameObject.SetActive(false);
        return key;
    }
}
