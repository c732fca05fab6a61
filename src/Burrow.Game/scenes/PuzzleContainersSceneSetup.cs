/*
 * Swaps the offline components that PuzzleSceneSetup puts on the puzzle panel for the working
 * ones. Build fetches the panel from the panel manager, so it has to run after the panel has been
 * built and registered there. It then passes each panel field through a helper and stores what
 * comes back. The previews, bars and live container follow one pattern: add the new component to
 * the same game object, copy the references, then destroy the offline component. The quick
 * purchase is built anew instead. A field that already holds the working type comes back
 * unchanged, so a second Build on the same panel replaces nothing.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The puzzle panel's own parts, put in place of the stand-ins the panel was built with: the three
/// preview frames with their padlock, thumbnail and sheen, the live puzzle's frame, the two multiplier bars and
/// the quick purchase of pieces with its close area.</summary>
public static class PuzzleContainersSceneSetup
{
    /// <summary>
    /// Cast to int where it is handed over as the cooldown, so a fraction is lost: 6 stays 6, but
    /// 0.5 would become 0.
    /// </summary>
    public const float QuickPurchaseCooldownHours = 6f;
    /// <summary>
    /// Used for the quick purchase video only. PuzzleSceneSetup has its own constant of this name
    /// for the panel's video, and changing one leaves the other as it was.
    /// </summary>
    public const int FreePiecesForVideo = 5;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Ink = new(0.33f, 0.2f, 0.1f);
    private static readonly Color Sheen = new(1f, 1f, 1f, 0.35f);

    public static void Build()
    {
        var panel = Singleton<PanelManager>.Instance?.GetPanel<PuzzlePanel>();
        // Without a panel manager or a registered puzzle panel there is nothing to convert, and
        // Build ends quietly.
        if (panel == null) return;
        panel.previousPreviewPuzzle = Preview(panel.previousPreviewPuzzle);
        panel.currentPreviewPuzzle = Preview(panel.currentPreviewPuzzle);
        panel.nextPreviewPuzzle = Preview(panel.nextPreviewPuzzle);
        panel.puzzleProgressContainer = Bar(panel.puzzleProgressContainer);
        panel.characterPuzzleContainer = LiveContainer(panel.characterPuzzleContainer);
        panel.quickPurchaseContainer = QuickPurchase(panel);
    }

    // ---- previews ------------------------------------------------------------------------------------

    private static IPuzzlePreview? Preview(IPuzzlePreview? standIn)
    {
        // Null and previews of another type pass straight through.
        if (standIn is not OfflinePuzzlePreview offline) return standIn;
        var go = offline.gameObject;
        var preview = go.AddComponent<PreviewPuzzleContainer>();
        preview.previewFrame = offline.previewFrame;
        preview.completedFrame = offline.completedFrame;
        // The preview that hosts the live puzzle gets a PuzzleContent and no thumbnail. A side
        // preview gets its thumbnail converted, provided it has one.
        if (offline.hostsLivePuzzle) go.AddComponent<PuzzleContent>();
        else if (offline.puzzleImage != null) preview.puzzleImage = Picture(offline.puzzleImage, preview);
        if (offline.lockedOverlay != null) preview.lockedOverlay = Lock(offline.lockedOverlay);
        if (offline.completedFrame != null) preview.sheen = new GameObject?[] { SheenStripe((RectTransform)offline.completedFrame.transform) };
        // Comes last because the lines above still read from the offline component. Only the
        // component goes; the game object and its children stay in use.
        EngineObject.DestroyImmediate(offline);
        return preview;
    }

    // The thumbnail is a raw image; inside the completed (golden) frame it sits a little further in.
    private static RawImage Picture(Image standIn, PreviewPuzzleContainer preview)
    {
        // The box and its parent are taken before the image is destroyed, since they are reached
        // through it and the RawImage goes onto the same object.
        var box = (RectTransform)standIn.transform;
        var parent = box.Parent!;
        EngineObject.DestroyImmediate(standIn);
        var picture = box.gameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var normal = ScreenKit.Box("ContentWithNormalFrame", parent, Middle, box.Size, box.AnchoredPosition);
        // Sixteen less each way, around the same point: a side preview's 204 by 368 picture gets a
        // box of 188 by 352, 8 further in on each side. Both boxes are anchored to the middle, so
        // the copied position only fits a thumbnail anchored there too.
        var completed = ScreenKit.Box("ContentWithCompletedFrame", parent, Middle, box.Size - new Vector2(16f, 16f), box.AnchoredPosition);
        preview.contentImageWithNormalFrame = normal;
        preview.contentImageWithCompletedFrame = completed;
        return picture;
    }

    private static LockOverlay Lock(GameObject overlay)
    {
        var lockOverlay = overlay.AddComponent<LockOverlay>();
        // Looked up by the child name that PuzzleSceneSetup.Padlock gives it. If the two names
        // part, the icon is simply null.
        lockOverlay.padlockIcon = overlay.transform.Find("Padlock")?.gameObject;
        var message = ScreenKit.Box("Message", overlay.transform, new Vector2(0.5f, 0f), new Vector2(400, 90), new Vector2(0, 70));
        ScreenKit.Plate(message, new Color(0.2f, 0.14f, 0.1f, 0.8f), 20f);
        lockOverlay.messageBackground = message.gameObject;
        lockOverlay.unlockMessage = ScreenKit.Text(ScreenKit.Fill("Text", message), "", 26f, Color.White);
        return lockOverlay;
    }

    private static GameObject SheenStripe(RectTransform frame)
    {
        var stripe = ScreenKit.Box("Sheen", frame, new Vector2(0.3f, 0.7f), new Vector2(40, 260), Vector2.Zero);
        stripe.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        ScreenKit.Plate(stripe, Sheen, 20f);
        // Starts hidden, so a completed frame shows no stripe until something activates it.
        stripe.gameObject.SetActive(false);
        return stripe.gameObject;
    }

    // ---- bars and the live container -------------------------------------------------------------------

    private static PuzzleProgressContainer? Bar(IPuzzleProgressBar? standIn)
    {
        // Stricter than the other helpers: a bar that is neither offline nor a
        // PuzzleProgressContainer comes back as null, not as itself.
        if (standIn is not OfflinePuzzleProgressBar offline) return standIn as PuzzleProgressContainer;
        var bar = offline.gameObject.AddComponent<PuzzleProgressContainer>();
        bar.progressContainer = offline.progressContainer;
        EngineObject.DestroyImmediate(offline);
        // The row empties its container before it fills it: the pip template must not be one of its children.
        var row = bar.progressContainer;
        // PuzzleSceneSetup puts the template's holder beside the pips, not among them, so its bars
        // need no move. A holder lying directly in the container is lifted out to the bar's own
        // parent.
        var holder = row?.cellTemplate?.transform.Parent;
        if (row != null && holder != null && holder.Parent == row.container) holder.SetParent(bar.transform.Parent, false);
        return bar;
    }

    private static IPuzzleContainer? LiveContainer(IPuzzleContainer? standIn)
    {
        if (standIn is not OfflinePuzzleContainer offline) return standIn;
        var go = offline.gameObject;
        go.AddComponent<Animator>().runtimeAnimatorController = TriggerController("PuzzleContainer", "Show");
        var live = go.AddComponent<PuzzleContainer>();
        // The container owns a second bar, which goes through the same conversion as the panel's.
        live.puzzleProgressContainer = Bar(offline.puzzleProgressContainer);
        live.multiplierFront = offline.multiplierFront;
        // The badge is optional; without it multiplierBack stays unset and no animator is made.
        if (offline.multiplierBack != null)
        {
            var badge = offline.multiplierBack.gameObject.AddComponent<Animator>();
            badge.runtimeAnimatorController = TriggerController("MultiplierBadge", "Pulse");
            live.multiplierBack = badge;
        }
        live.portraitFrame = offline.portraitFrame;
        live.portraitCompleteFrame = offline.portraitCompleteFrame;
        EngineObject.DestroyImmediate(offline);
        return live;
    }

    /// <summary>
    /// Builds a two-state controller in which one name serves as both state and trigger. With
    /// "Pulse", Idle loops until the trigger fires, the Pulse state lasts 0.3, and its exit leads
    /// back to Idle. The transition starts from any state, so the trigger does not depend on Idle
    /// being current.
    /// </summary>
    private static AnimatorController TriggerController(string name, string trigger)
    {
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddState(trigger, 0.3f).AddTransition("Idle").AtExitTime();
        layer.AddAnyStateTransition(trigger).When(trigger);
        return controller;
    }

    // ---- the quick purchase ------------------------------------------------------------------------

    public const string QuickPurchaseTitleTerm = "UI/Puzzle/QuickPurchase/Title";

    private static QuickPurchaseContainer? QuickPurchase(PuzzlePanel panel)
    {
        if (panel.quickPurchaseContainer is QuickPurchaseContainer real) return real;
        var root = panel.transform;
        // Here the whole game object goes, not just the component, because nothing of that empty
        // box is reused.
        if (panel.quickPurchaseContainer is OfflineQuickPurchase offline) EngineObject.DestroyImmediate(offline.gameObject);

        // Created before the box, so it lies behind it and catches only the taps that land
        // outside. The two are siblings, so showing or hiding one does nothing to the other.
        var closeArea = ScreenKit.Fill("CloseQuickPurchaseArea", root);
        closeArea.gameObject.AddComponent<Image>().Color = new Color(0.1f, 0.07f, 0.05f, 0.6f);
        var closeButton = closeArea.gameObject.AddComponent<Button>();
        closeArea.gameObject.SetActive(false);
        panel.closeQuickPurchaseBGButton = closeArea.gameObject;

        var box = ScreenKit.Box("QuickPurchase", root, Middle, new Vector2(1300, 700), Vector2.Zero);
        ScreenKit.Plate(box, ScreenKit.Cream, 50f);
        var quick = box.gameObject.AddComponent<QuickPurchaseContainer>();
        // Wired only now because the container whose OnClose it calls did not exist when the
        // button was made.
        closeButton.onClick.AddListener(quick.OnClose);
        ScreenKit.Term(ScreenKit.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(1100, 110), new Vector2(0, -75)), QuickPurchaseTitleTerm, 60f, Ink);

        var cells = ScreenKit.Box("Cells", box, Middle, new Vector2(1300, 340), new Vector2(0, 10));
        var grid = cells.gameObject.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(30f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        quick.gridLayoutGroup = grid;
        quick.purchaseCellTemplate = StoreTemplates.Load(StoreTemplates.PurchaseCellPath)?.GetComponent<StoreItemCell>();
        // With no catalogue the list is empty rather than null, while a template that can't be
        // loaded leaves purchaseCellTemplate null.
        quick.purchaseItems = StoreCatalog.Load()?.quickPurchases ?? Array.Empty<PurchaseItem>();
        quick.rewardCooldown = (int)QuickPurchaseCooldownHours;
        quick.quickPurchaseReward = new EconomyItem { title = "Quick purchase video", jigsawPieces = FreePiecesForVideo };
        quick.quickPurchaseJigsawAd = box.gameObject.AddComponent<AdPlacement>();

        // This button and the shop button are 340 wide with centres 400 apart, which leaves 60
        // between them.
        var watch = ScreenKit.BigButton("WatchAdButton", box, new Vector2(0.5f, 0f), new Vector2(340, 100), new Vector2(-200, 80), "UI/Ad/Watch", ScreenKit.Berry);
        watch.onClick.AddListener(quick.OnWatchAd);
        quick.watchAdButton = watch.gameObject;
        var shop = ScreenKit.BigButton("ShopButton", box, new Vector2(0.5f, 0f), new Vector2(340, 100), new Vector2(200, 80), "UI/Shop/ShopButton", ScreenKit.Leaf);
        shop.onClick.AddListener(quick.OnGoToShop);
        var close = ScreenKit.BigButton("CloseButton", box, new Vector2(1f, 1f), new Vector2(200, 80), new Vector2(-120, -60), "UI/Common/Close", ScreenKit.Berry);
        close.onClick.AddListener(quick.OnClose);
        box.gameObject.SetActive(false);
        return quick;
    }
}
