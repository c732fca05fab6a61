using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;
using Burrow.Game.Services;
using Fruit = Burrow.Game.Services.ParentGatePanel.FruitsAndVegetables;
using GateAction = Burrow.Game.Services.ParentGatePanel.ParentGateActionType;

namespace Burrow.Game.Scenes;

/// <summary>A hub scene's ad pieces: the ad policy (whose creation starts the ad layer), the parent gate
/// with its five pictures, the development provider's placeholder video and the interstitial pacing with
/// its placement.</summary>
public static class AdSceneSetup
{
    private static readonly Fruit[] Pictures = { Fruit.Turnip, Fruit.Orange, Fruit.Pear, Fruit.Strawberry, Fruit.Blueberry };
    private static readonly Color PictureTile = new(0.86f, 0.93f, 1f);

    private static readonly GateAction[] Questions = { GateAction.AdWatch, GateAction.PrivacyPolicy, GateAction.FAQ, GateAction.ConnectToSocials };

    public static void Build()
    {
        if (AdManager.Instance == null) new GameObject(nameof(AdManager)).AddComponent<AdManager>();
        if (AttributionController.Instance == null) new GameObject(nameof(AttributionController)).AddComponent<AttributionController>();
        var root = new GameObject("AdPanels");
        var canvas = ScreenKit.Canvas("AdCanvas", 80);
        canvas.transform.SetParent(root.transform, false);
        BuildParentGate(canvas.transform);
        BuildVideo(canvas.transform);
        canvas.SetActive(true);
        if (PanelManager.Instance is { } existing) existing.AddPanels(root.transform);
        else root.AddComponent<PanelManager>();
        var placement = root.AddComponent<AdPlacement>();
        // The panels' and the runs' counted interactions ask this placement for their interstitials.
        root.AddComponent<InterstitialAdManager>().adPlacement = placement;
        var debug = DebugMenu.Instance;
        if (debug == null) return;
        debug.SetFunction("ShowTestVideo", "Show a test video", DebugMenu.DebugCategories.Ads,
            () => placement.ShowAD(true, Ads.AdTypes.Reward, Ads.RewardAdTypes.TestReward, Ads.InterstitialAdTypes.None, null));
        debug.SetFunction("ListReminders", "List pending reminders", DebugMenu.DebugCategories.All, ListReminders);
        debug.SetFunction("ClickReminder", "Tap the pending reminder", DebugMenu.DebugCategories.All,
            () => (TWNotificationManager.Service as DesktopNotifications)?.Click(NotificationSlot));
    }

    // Every reminder of the game goes to this one slot.
    private const int NotificationSlot = 2;

    private static void ListReminders()
    {
        if (TWNotificationManager.ScheduledNotifications.Count == 0) TWLog.Log("No pending reminders");
        foreach (var (index, n) in TWNotificationManager.ScheduledNotifications)
            TWLog.Log("Pending reminder " + index + " at " + n.date.ToString("u", System.Globalization.CultureInfo.InvariantCulture)
                + " [" + n.tag + "]: " + n.title + " / " + n.body
                + (TWNotificationManager.IsInitialized && TWNotificationManager.NotificationsEnabled ? "" : " (not handed to the device)"));
    }

    private static void BuildParentGate(Transform parent)
    {
        var rt = ScreenKit.Fill("ParentGatePanel", parent);
        var gate = rt.gameObject.AddComponent<ParentGatePanel>();
        gate.panelShowType = Panel.PanelShowType.Modal;
        // It asks over the results, the store or the hub: the overlay's buttons stay as that screen set them.
        gate.keepBottomContainer = true;
        ScreenKit.Plate(rt, ScreenKit.Shade, 0f).RaycastTarget = true;
        var card = ScreenKit.Box("Background", rt, new Vector2(0.5f, 0.5f), new Vector2(1300, 700), Vector2.Zero);
        ScreenKit.Plate(card, ScreenKit.Cream, 60f);
        gate.background = card;
        gate.questionText = ScreenKit.Text(ScreenKit.Box("Question", card, new Vector2(0.5f, 1f), new Vector2(1200, 200), new Vector2(0, -140)),
            "", 56f, ScreenKit.Bark);
        // A whole sentence: on two or three lines at a size an adult reads at once, not one line shrunk small.
        gate.questionText.WordWrap = true;
        var options = new ParentGatePanel.FruitAndVegOptions[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++)
        {
            var type = Pictures[i];
            options[i] = new ParentGatePanel.FruitAndVegOptions { termKey = "ParentGate/Fruit/" + type, type = type };
            var box = ScreenKit.Box(type.ToString(), card, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(-480 + 240 * i, -60));
            var button = box.gameObject.AddComponent<Button>();
            var tile = ScreenKit.Plate(box, PictureTile, 40f);
            tile.RaycastTarget = true;
            button.TargetGraphic = tile;
            // Drawn with its leaf, stem and shape, so a reader tells a pear from an orange at once.
            var picture = ScreenKit.Plate(ScreenKit.Box("Picture", box, new Vector2(0.5f, 0.5f), new Vector2(176, 176), Vector2.Zero), Color.White, 0f);
            picture.Sprite = IconSprites.Load(IconSprites.FruitPath(type.ToString()));
            picture.PreserveAspect = true;
            int index = i;
            button.onClick.AddListener(() => gate.ButtonClicked(index));
        }
        gate.options = options;
        var terms = new ParentGatePanel.ParentGateActionTerms[Questions.Length];
        for (int i = 0; i < Questions.Length; i++)
            terms[i] = new ParentGatePanel.ParentGateActionTerms { actionKey = "ParentGate/Question/" + Questions[i], type = Questions[i] };
        gate.actionTerms = terms;
        var back = ScreenKit.BigButton("BackButton", card, new Vector2(0.5f, 0f), new Vector2(320, 100), new Vector2(0, 90), "UI/Common/Close", ScreenKit.Berry);
        back.onClick.AddListener(gate.OnBackPressed);
        gate.backButton = back.gameObject;
    }

    private static void BuildVideo(Transform parent)
    {
        var rt = ScreenKit.Fill("AdVideoPanel", parent);
        var video = rt.gameObject.AddComponent<AdVideoPanel>();
        video.panelShowType = Panel.PanelShowType.Modal;
        // Over the results or the hub alike: the buttons beneath stay as they were when it goes.
        video.keepBottomContainer = true;
        ScreenKit.Plate(rt, new Color(0.02f, 0.02f, 0.05f, 0.96f), 0f).RaycastTarget = true;
        ScreenKit.Term(ScreenKit.Box("Title", rt, new Vector2(0.5f, 0.5f), new Vector2(1200, 160), new Vector2(0, 120)),
            "UI/Ad/Video/Title", 72f, Color.White);
        video.countdownLabel = ScreenKit.Text(ScreenKit.Box("Countdown", rt, new Vector2(0.5f, 0.5f), new Vector2(300, 200), new Vector2(0, -80)),
            "", 120f, ScreenKit.Sunny);
    }
}
