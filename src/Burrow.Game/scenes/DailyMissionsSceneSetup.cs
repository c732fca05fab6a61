using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The daily missions' and the login reward's part of the game: at start-up the login cycle and the
/// stinger's place in the missions' and the run's screens; in each hub scene the login calendar, the missions
/// screen (so the hub shows its missions button) and the in-run mission stinger.</summary>
public static class DailyMissionsSceneSetup
{
    public const int StingerSortingOrder = 20;

    /// <summary>Once at start-up, after the service slots are filled.</summary>
    public static void Install()
    {
        MissionRunScreens.Install();
        DailyRewardManager.Initialize();
    }

    /// <summary>Into the scene being built, once its panel manager exists.</summary>
    public static void Build()
    {
        var manager = PanelManager.Instance;
        if (manager == null) return;
        var data = MissionScreensData.Load();
        var reward = DailyRewardPanelBuilder.Build(manager.transform, data?.dailyRewards ?? Array.Empty<EconomyItem>());
        var missions = DailyMissionsPanelBuilder.Build(manager.transform, data?.shuffle);
        // Beneath the store and the reward reveal, which open over them.
        var store = manager.GetPanel<StorePanel>();
        if (store != null && store.transform.Parent == manager.transform)
        {
            int at = store.transform.GetSiblingIndex();
            missions.transform.SetSiblingIndex(at);
            reward.transform.SetSiblingIndex(at);
        }
        manager.AddPanels(reward.transform);
        manager.AddPanels(missions.transform);
        CharacterPanel.Find()?.HideButtonsWithoutScreens();
        AttachStinger(BuildStinger());
        EndGameSceneSetup.AttachMissionsReward();
        new GameObject(nameof(NewsOnHubReady)).AddComponent<NewsOnHubReady>();
    }

    // The in-run display shows the stinger and queues the missions behind it; the display's plain stand-in goes.
    private static void AttachStinger(DailyMissionsPopup popup)
    {
        if (ScreenServices.InGamePanel is not InGamePanel display) return;
        if (display.dailyMissionsPopup is Behaviour standIn && standIn.Alive()) EngineObject.Destroy(standIn.gameObject);
        display.dailyMissionsPopup = popup;
        // Without its progress widget the stinger tells the display itself.
        popup.inGamePanel ??= display;
    }

    /// <summary>The end-of-run missions reward, built into <paramref name="parent"/> for the end-of-run screen
    /// to host; hidden until shown.</summary>
    public static MissionsRewardContainer BuildMissionsReward(Transform parent) => DailyMissionsPanelBuilder.BuildMissionsReward(parent);

    // A round badge under the score: the mission's icon, a sheen and a tick, a burst of sparkles, and under the
    // caption the mission's progress widget (its count, bar and whether it was done in one run or over several).
    private static DailyMissionsPopup BuildStinger()
    {
        var canvas = ScreenKit.Canvas("MissionStingerCanvas", StingerSortingOrder);
        var box = ScreenKit.Box("DailyMissionsPopup", canvas.transform, new Vector2(0.5f, 1f), new Vector2(680, 240), new Vector2(0, -430));
        ScreenKit.Plate(box, ScreenKit.Cream, 100f);
        var ring = ScreenKit.Box("IconRing", box, new Vector2(0f, 0.5f), new Vector2(160, 160), new Vector2(110, 0));
        ScreenKit.Plate(ring, ScreenKit.Sunny, 80f);
        var sheen = ScreenKit.Plate(ScreenKit.Box("Sheen", ring, new Vector2(0.5f, 0.5f), new Vector2(260, 260), Vector2.Zero), Color.White, 0f);
        sheen.Sprite = MissionArt.Sheen;
        var icon = ScreenKit.Plate(ScreenKit.Box("Icon", ring, new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero), Color.White, 0f);
        var done = ScreenKit.Plate(ScreenKit.Box("Completed", ring, new Vector2(1f, 0f), new Vector2(80, 80), new Vector2(-10, 10)), Color.White, 0f);
        done.Sprite = MissionArt.Tick;
        var caption = ScreenKit.Term(ScreenKit.Box("Caption", box, new Vector2(0.5f, 0.5f), new Vector2(440, 90), new Vector2(100, 60)),
            MissionScreenTerms.MissionComplete, 50f, ScreenKit.Bark);
        caption.GetComponent<Label>()!.WordWrap = true;
        var popup = box.gameObject.AddComponent<DailyMissionsPopup>();
        popup.dailyMissionIcon = icon;
        popup.sheenImage = sheen;
        popup.completedIcon = done;
        popup.particle = Sparkles(ring);
        var challenge = ChallengeStinger(box, icon);
        popup.onConfigure.AddListener(challenge.SetQuest);
        // The stinger's end reaches the in-run display through its widget.
        popup.inGamePanel = challenge;
        box.gameObject.SetActive(false);
        canvas.SetActive(true);
        return popup;
    }

    public const float ChallengeTickSoundAt = 0.9f;

    private static ChallengeUIStinger ChallengeStinger(RectTransform card, Image icon)
    {
        var row = ScreenKit.Box("ChallengeUIStinger", card, new Vector2(0.5f, 0.5f), new Vector2(440, 130), new Vector2(100, -45));
        var widget = row.gameObject.AddComponent<ChallengeUIStinger>();
        widget.challengeIcon = icon;
        var bar = ScreenKit.Box("ProgressBar", row, new Vector2(0f, 1f), new Vector2(270, 40), new Vector2(135, -30));
        ScreenKit.Plate(bar, ScreenKit.Shade, 20f);
        var fill = ScreenKit.Plate(ScreenKit.Box("Fill", bar, new Vector2(0.5f, 0.5f), new Vector2(262, 32), Vector2.Zero), ScreenKit.Leaf, 16f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        widget.progressBarFill = fill;
        widget.progressText = ScreenKit.Text(ScreenKit.Box("Progress", row, new Vector2(1f, 1f), new Vector2(120, 50), new Vector2(-60, -30)),
            "", 40f, ScreenKit.Bark);
        var tick = ScreenKit.Plate(ScreenKit.Box("CompleteTick", bar, new Vector2(1f, 0.5f), new Vector2(48, 48), new Vector2(0, 0)), Color.White, 0f);
        tick.Sprite = MissionArt.Tick;
        tick.PreserveAspect = true;
        widget.completeTick = tick.gameObject;
        // A mission still to do in one run wears a little running-shoe dot where the tick goes.
        var inRun = ScreenKit.Plate(ScreenKit.Box("InARunIcon", bar, new Vector2(1f, 0.5f), new Vector2(40, 40), Vector2.Zero), ScreenKit.Sunny, 20f);
        inRun.gameObject.SetActive(false);
        widget.inARunIcon = inRun.gameObject;
        var suffix = ScreenKit.Term(ScreenKit.Box("Suffix", row, new Vector2(0.5f, 0f), new Vector2(440, 50), new Vector2(0, 25)),
            ChallengeUI.SingleTerm, 34f, ScreenKit.Bark);
        widget.accumalativeText = suffix;
        widget.challengeCompleteSliderSound = GameSounds.UI(GameSounds.ScoreTickUp);
        // The bar's chime as the stinger settles; the clip starts again each time the stinger shows.
        var animator = row.gameObject.AddComponent<Animator>();
        var controller = new AnimatorController("ChallengeUIStinger");
        var layer = controller.AddLayer("Base");
        layer.AddState("Show", ChallengeTickSoundAt + 0.1f).AddEvent(ChallengeTickSoundAt, nameof(ChallengeUI.PlayTickSound)).AddTransition("Shown").AtExitTime();
        layer.AddState("Shown", 1f, loop: true);
        layer.DefaultState = "Show";
        animator.runtimeAnimatorController = controller;
        return widget;
    }

    internal static GameObject Sparkles(Transform parent)
    {
        var go = new GameObject("Sparkles", parent, typeof(RectTransform));
        var p = go.AddComponent<ParticleSystem>();
        p.ScreenSpace = true;
        p.useUnscaledTime = true;
        p.loop = true;
        p.RateOverTime = 40f;
        p.MaxParticles = 60;
        p.LifetimeMin = 0.4f;
        p.LifetimeMax = 0.8f;
        p.SpeedMin = 120f;
        p.SpeedMax = 260f;
        p.StartSize = 18f;
        p.SizeOverLifeEnd = 0.2f;
        p.Shape = ParticleSystemShapeType.Sphere;
        p.ShapeRadius = 40f;
        p.ColorOverLifeStart = new Color(1f, 0.95f, 0.5f);
        p.ColorOverLifeEnd = new Color(1f, 0.6f, 0.2f, 0f);
        go.SetActive(false);
        return go;
    }
}
