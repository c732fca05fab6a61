/*
 * Assembles the reward reveal: a full-screen panel with gift, prize, counter, cage view and
 * summary row, plus the two animator controllers that time it. Build creates the objects and
 * stores them in the RewardPanel's fields, and Timeline makes the state machines whose events call
 * back into that panel. The panel drives them by trigger name, so names and states have to agree
 * on both sides. Build expects the cage opening panel to be under the same parent already, because
 * it borrows that panel's stage and camera.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The reward reveal's scene objects: the gift, prize, counter, cage spot and summary row, and its two
/// timelines (default and cage) whose events pace the reveal.</summary>
public static class RewardPanelBuilder
{
    /// <summary>
    /// Both the length of the Open state and the time of its completion event, so the two stay
    /// together when it changes.
    /// </summary>
    public const float OpenSeconds = 1.2f;
    public const float RattleAt = 0.15f;
    public const float ShowCageSeconds = 1f;
    public const float MoveCageDownSeconds = 0.6f;
    public const float ClaimSeconds = 0.6f;

    public static RewardPanel Build(Transform panels)
    {
        var root = ScreenKit.Fill("RewardPanel", panels);
        // Switched off before any component is added, and still off when Build returns. Showing it
        // is left to later code.
        root.gameObject.SetActive(false);
        var shade = root.gameObject.AddComponent<Image>();
        shade.Color = new Color(0.12f, 0.09f, 0.18f, 0.75f);
        root.gameObject.AddComponent<Animator>();
        var panel = root.gameObject.AddComponent<RewardPanel>();
        // A tap on the overlay's buttons mid-reveal would leave for a run or another screen.
        panel.hideBottomContainer = true;
        // The Animator above gets no controller here. The panel is given both and has to put one
        // in before triggers have any effect.
        panel.defaultAnimator = Timeline("RewardPanelDefault", false);
        panel.cageAnimator = Timeline("RewardPanelCage", true);
        // Only the position tells the three gifts apart, so keep the order tomato, pineapple,
        // puzzle.
        panel.giftSprites = new[]
        {
            IconSprites.Load(IconSprites.GiftTomatoPath), IconSprites.Load(IconSprites.GiftPineapplePath), IconSprites.Load(IconSprites.GiftPuzzlePath),
        };
        // The whole screen is the tap area of the summary.
        var tap = root.gameObject.AddComponent<Button>();
        // The listener is attached from the start, so taps also arrive before the prompt is shown.
        tap.TargetGraphic = shade;
        tap.onClick.AddListener(panel.TapToContinueCheck);

        var middle = new Vector2(0.5f, 0.5f);
        // The opened cage stays a 3D model: it stands on the opening scene's stage and shows through its camera,
        // with the tier's small picture on the view's corner.
        var cageView = ScreenKit.Box("CageView", root, middle, new Vector2(340, 340), new Vector2(0, 300));
        ScreenKit.Plate(cageView, ScreenKit.Cream, 40f);
        var stageView = ScreenKit.Box("StageView", cageView, middle, new Vector2(320, 320), Vector2.Zero).gameObject.AddComponent<RawImage>();
        // Lets taps on the cage picture through to the full-screen button.
        stageView.RaycastTarget = false;
        // Passing true finds the opening panel while it is inactive. If there is none, or it has
        // no stage, the view has no texture and the panel's cage parent and stage stay unset.
        var opening = panels.GetComponentInChildren<CageRewardPanel>(true);
        if (opening?.stage is { } stage)
        {
            stageView.Texture = stage.GetComponentInChildren<Camera>(true)?.TargetTexture;
            var spot = new GameObject("RewardCageParent", stage.transform).transform;
            // Takes over the opening scene's local position, so the cage stands at the same offset
            // on the shared stage.
            if (opening.cageParent != null) spot.LocalPosition = opening.cageParent.LocalPosition;
            panel.cageParent = spot;
            panel.cageStage = stage;
        }
        panel.cageImage = ScreenKit.Plate(ScreenKit.Box("CageImage", cageView, new Vector2(0f, 1f), new Vector2(96, 96), new Vector2(30, -30)), Color.White, 0f);
        // Only the image component is off; its object stays active.
        panel.cageImage.enabled = false;
        panel.cageRewardOnly = new[] { cageView.gameObject };

        var gift = ScreenKit.Box("Gift", root, middle, new Vector2(380, 380), new Vector2(0, 20));
        panel.giftImage = ScreenKit.Plate(gift, Color.White, 0f);
        // Same centre as the gift, so the prize appears where the gift was. It is created later
        // and therefore draws over it.
        var prize = ScreenKit.Box("Prize", root, middle, new Vector2(400, 400), new Vector2(0, 20));
        panel.iconImage = ScreenKit.Plate(ScreenKit.Box("Icon", prize, middle, new Vector2(240, 240), new Vector2(0, 50)), Color.White, 0f);
        panel.iconImage.PreserveAspect = true;
        // On a cream pill of its own: the shade lets the sky through, and white on it was lost.
        var total = ScreenKit.Box("AmountPlate", prize, middle, new Vector2(400, 120), new Vector2(0, -130));
        ScreenKit.Plate(total, ScreenKit.Cream, 60f);
        panel.rewardAmountText = ScreenKit.Text(ScreenKit.Fill("Amount", total), "", 100f, ScreenKit.Bark);
        // Relies on ScreenKit.Text having added a FitLabelWidth to the label. The margin keeps
        // long amounts off the pill's round ends.
        panel.rewardAmountText.GetComponent<FitLabelWidth>()!.margin = 24f;

        var counter = ScreenKit.Box("RewardsLeft", root, new Vector2(1f, 1f), new Vector2(140, 140), new Vector2(-140, -140));
        ScreenKit.Plate(counter, ScreenKit.Sunny, 70f);
        panel.rewardsLeftText = ScreenKit.Text(ScreenKit.Fill("Count", counter), "", 80f, ScreenKit.Bark);
        panel.rewardsLeftCounterParent = counter.gameObject;
        counter.gameObject.SetActive(false);

        var row = ScreenKit.Box("Summary", root, middle, new Vector2(1400, 200), new Vector2(0, -290));
        // Cells are centred whatever their number. Five cells of 220 with gaps of 30 take 1220 of
        // the 1400 units; six would need 1470.
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        panel.rewardCellParent = row;
        // Placed under the root and not in the row, so the layout group doesn't count the template
        // as a cell.
        panel.rewardCellTemplate = CellTemplate(root);

        var prompt = ScreenKit.Box("TapToContinue", root, new Vector2(0.5f, 0f), new Vector2(900, 100), new Vector2(0, 55));
        ScreenKit.Text(prompt, Localization.Get(RewardPanelTerms.TapToContinue), 64f, ScreenKit.Sunny);
        panel.tapToContinueText = prompt.gameObject;
        prompt.gameObject.SetActive(false);

        var look = root.gameObject.AddComponent<RewardRevealAnimation>();
        look.gift = gift;
        look.prize = prize;
        look.cage = cageView;
        return panel;
    }

    private static CageRewardCell CellTemplate(Transform root)
    {
        var box = ScreenKit.Box("CageRewardCell", root, new Vector2(0.5f, 0.5f), new Vector2(220, 190), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 40f);
        // The layout group sizes cells by preferred width, so this repeats the box's width of 220.
        box.gameObject.AddComponent<LayoutElement>().PreferredWidth = 220f;
        var cell = box.gameObject.AddComponent<CageRewardCell>();
        cell.cellRewardTypeImage = ScreenKit.Plate(ScreenKit.Box("Icon", box, new Vector2(0.5f, 1f), new Vector2(100, 100), new Vector2(0, -65)), Color.White, 0f);
        cell.cellAmountText = ScreenKit.Text(ScreenKit.Box("Amount", box, new Vector2(0.5f, 0f), new Vector2(200, 70), new Vector2(0, 45)), "", 54f, ScreenKit.Bark);
        // The template is inactive, so a copy has to be switched on before it shows.
        box.gameObject.SetActive(false);
        return cell;
    }

    // Idle -> Open (rattle, then the reveal's completion at its end) -> Revealed; Claim and Reset from anywhere.
    // The cage timeline first shows the cage and moves it down; the end of that clip opens the gift.
    private static AnimatorController Timeline(string name, bool cage)
    {
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 0f);
        // The events name their methods through nameof, so renaming one on the panel carries over
        // here. Completion fires at 1.2 s, the moment the state also ends.
        layer.AddState("Open", OpenSeconds)
            .AddEvent(RattleAt, nameof(RewardPanel.AnimEvent_PlayCrateRattleSound))
            .AddEvent(OpenSeconds, nameof(RewardPanel.AnimEvent_IndividualRewardComplete))
            .AddTransition("Revealed").AtExitTime();
        layer.AddState("Revealed", 0f);
        layer.AddState("Claim", ClaimSeconds).AddTransition("Revealed").AtExitTime();
        // All three triggers lead to the same Open state. The timeline doesn't know which gift is
        // opening, so the picture has to be chosen by the panel.
        foreach (var open in new[] { RewardPanel.OpenTomatoes, RewardPanel.OpenDriedPineapple, RewardPanel.OpenJigsawPiece })
            layer.AddAnyStateTransition("Open").When(open);
        layer.AddAnyStateTransition("Claim").When("Claim");
        layer.AddAnyStateTransition("Idle").When("Reset");
        if (cage)
        {
            // Leaving takes both the end of the clip and the trigger. A trigger set early waits
            // until 1 s has passed, and without one the cage stays in view.
            layer.AddState("ShowCage", ShowCageSeconds).AddTransition("MoveCageDown").AtExitTime().When("MoveCageDown");
            // With its trigger set in time, the cage is down after 1 + 0.6 = 1.6 s. An opening
            // started by that event completes 1.2 s later, at about 2.8 s.
            layer.AddState("MoveCageDown", MoveCageDownSeconds)
                .AddEvent(MoveCageDownSeconds, nameof(RewardPanel.AnimEvent_CageMovedDownComplete))
                .AddTransition("Revealed").AtExitTime();
            layer.AddAnyStateTransition("ShowCage").When("ShowCage");
        }
        return controller;
    }
}
