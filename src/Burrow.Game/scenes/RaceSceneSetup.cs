/*
 * Builds a race's objects in code: the finish line item, the race manager with its ghost template,
 * and the screen elements shown during a race. AddTemplates puts the finish line into the world's
 * item table, while BuildManager loads the race data, ties each track to a zone of the current
 * world and hands the result to a manager that lives on between scenes. BuildDisplay makes the
 * canvas and fills in the fields of its container. Several builders, such as PositionRow, MapIcon,
 * NameLabel and OpponentModel, are passed on as delegates and run only when their receiver calls
 * them, so they must work long after the setup has returned.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The race scene's own parts: the finish line item, the race manager with its tracks and ghost
/// template, and the race display over the in-run display.</summary>
public static class RaceSceneSetup
{
    /// <summary>
    /// Serves both as the item's object name and as its key in the templates table, so track data
    /// that asks for the item must use this exact text.
    /// </summary>
    public const string FinishLineItem = "FinishLine";

    // Ghosts are drawn in a pale, cool wash of their character's colours, so they read as opponents.
    private static readonly Color OpponentWash = new(0.75f, 0.85f, 1f);

    /// <summary>Adds the race tracks' own items to the world's templates.</summary>
    public static void AddTemplates(Dictionary<string, Poolable> templates, Transform holder)
    {
        // The callback fills the new item with its visible parts. The collider flag matters below,
        // where the BoxCollider is fetched without a null check.
        var line = TrackItemTemplates.Item<Poolable>(holder, FinishLineItem, LayerNames.COLLECTABLE, o =>
        {
            // Two materials are shared by all 18 boxes of the gate: two posts, eight banner pieces
            // and eight stripe pieces.
            var white = new Material("FinishWhite", Color.White);
            var red = new Material("FinishRed", new Color(0.9f, 0.27f, 0.35f));
            // A box is placed by its centre, so a height of 3.5 at y 1.75 stands the post exactly
            // on the ground. With the other post at x 4, the gate is 8 units wide.
            Primitives.Create(PrimitiveType.Box, "PostLeft", red, o, new Vector3(-4f, 1.75f, 0f), new Vector3(0.3f, 3.5f, 0.3f));
            Primitives.Create(PrimitiveType.Box, "PostRight", red, o, new Vector3(4f, 1.75f, 0f), new Vector3(0.3f, 3.5f, 0.3f));
            // Eight boxes one unit wide, centred from -3.5 to 3.5, fill the span from -4 to 4
            // without gaps. Even pieces are white and odd ones red, which gives the chequered
            // look.
            for (int i = 0; i < 8; i++)
                Primitives.Create(PrimitiveType.Box, "Banner" + i, i % 2 == 0 ? white : red, o, new Vector3(-3.5f + i, 3.3f, 0f), new Vector3(1f, 0.6f, 0.1f));
            // The same pattern on the ground. Its centre at 0.01 is half its thickness of 0.02, so
            // the stripe lies on top of y 0 and isn't half sunk into it.
            for (int i = 0; i < 8; i++)
                Primitives.Create(PrimitiveType.Box, "Stripe" + i, i % 2 == 0 ? white : red, o, new Vector3(-3.5f + i, 0.01f, 0f), new Vector3(1f, 0.02f, 0.6f));
        }, collider: true, trigger: true);
        // The trigger is fitted to the opening: 8 wide between the post centres, and from y 0 to
        // 3, where the banner's lower edge begins (3.3 less 0.3).
        var box = line.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(8f, 3f, 1f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        line.gameObject.AddComponent<PVPFinishLine>();
        // Assigning through the indexer replaces an entry under the same key, where Add would
        // throw if the templates were filled a second time.
        templates[FinishLineItem] = line;
    }

    /// <summary>The race manager, once for the game: its tracks on this scene's race zones, the ghost template.</summary>
    public static PVPManager? BuildManager()
    {
        // Returns null when there is no race data, without logging. Callers must be ready for a
        // null manager.
        var data = Resources.Load<PVPManagerData>(PVPManagerData.ResourcePath);
        if (data == null) return null;
        // Problem gives null for usable data and a message otherwise. Bad data ends the build
        // here, before any track is changed or any manager is created.
        if (data.Problem() is { } problem)
        {
            Log.Error("[PVPManager] " + problem);
            return null;
        }
        // Ends as null when there is no segment manager or the current world is of another type.
        // FindZone then finds nothing, and each track is reported below.
        var world = SegmentManager.Instance?.currentWorld as StandardWorldZone;
        for (int i = 0; i < data.tracks.Count; i++)
        {
            var track = data.tracks[i];
            // The result is stored even when it is null, so a track without a match never keeps a
            // zone it held before. The error is logged and the loop goes on, leaving the other
            // tracks usable.
            track.zone = FindZone(world, track.zoneName);
            if (track.zone == null) Log.Error("[PVPManager] " + PVPManagerData.ResourcePath + ".json: tracks[" + i + "].zoneName: no race zone named \"" + track.zoneName + "\"");
        }
        // The manager outlives the scene; each visit gives it this scene's tracks, their zones and shipped runs.
        var manager = PVPManager.Instance ?? new GameObject("PVPManager").AddComponent<PVPManager>();
        manager.Configure(data);
        // Built only when the manager has none yet. The template's holder is kept across scene
        // loads just as the manager is, so a later visit can go on using it.
        if (manager.opponentTemplate == null) manager.opponentTemplate = BuildOpponentTemplate();
        manager.opponentModel = OpponentModel;
        // Ghosts must neither block the player nor each other, so both layer pairs are switched
        // off. This works by layer, which is why the ghost's parts below are given the OPPONENT
        // layer explicitly.
        Physics.IgnoreLayerCollision(LayerNames.PLAYER, LayerNames.OPPONENT);
        Physics.IgnoreLayerCollision(LayerNames.OPPONENT, LayerNames.OPPONENT);
        return manager;
    }

    /// <summary>
    /// Returns the first race zone whose name matches exactly, including case, and skips empty
    /// entries. Null means no world or no match, and the caller does the reporting.
    /// </summary>
    private static Zone? FindZone(StandardWorldZone? world, string name)
    {
        if (world == null) return null;
        foreach (var zone in world.RaceZones)
            if (zone != null && zone.name == name) return zone;
        return null;
    }

    // The ghost: a kinematic body in its own layer, probe points, a sensor with a full and a slide box, and an
    // animator under which the character's model goes. Kept inactive; the manager copies it per race.
    private static OpponentController BuildOpponentTemplate()
    {
        var holder = new GameObject("OpponentTemplates");
        // The holder is switched off before anything is put under it, so the template's parts are
        // inactive from the start. The template's own active flag stays untouched.
        holder.SetActive(false);
        EngineObject.DontDestroyOnLoad(holder);
        var root = new GameObject("Opponent", holder.transform) { Layer = LayerNames.OPPONENT };
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and gravity don't move the ghost; its position has to be set by
        // code.
        body.IsKinematic = true;
        var characterParent = new GameObject("CharacterParent", root.transform);
        var animatorObject = new GameObject("Animator", characterParent.transform);
        var synced = animatorObject.AddComponent<SyncedAnimators>();
        var animator = animatorObject.AddComponent<Animator>();
        // Uses the runner's own animator controller, so a change to the states there reaches the
        // ghosts as well.
        animator.runtimeAnimatorController = RunSceneSetup.RunnerController();
        synced.SetAnimators(new Animator?[] { animator });
        var particles = new GameObject("ParticlesParent", root.transform);

        var ghost = root.AddComponent<OpponentController>();
        ghost.animator = synced;
        ghost.body = body;
        // This is the Animator object, not its parent named "CharacterParent". The model has to
        // sit below the animator to be moved by it.
        ghost.characterParent = animatorObject.transform;
        ghost.particlesParent = particles.transform;
        ghost.playerParticles = RunnerPresentation.ParticleTable(particles.transform);
        ghost.canShowName = true;
        ghost.frontPos = new GameObject("FrontPos", root.transform).transform;
        // The probes lie 0.6 ahead of and behind the centre. The sensor boxes reach 0.45 each way,
        // so each probe is 0.15 outside them.
        ghost.frontPos.LocalPosition = new Vector3(0f, 0f, 0.6f);
        ghost.rearPos = new GameObject("RearPos", root.transform).transform;
        ghost.rearPos.LocalPosition = new Vector3(0f, 0f, -0.6f);

        var sensor = new GameObject("Sensor", root.transform) { Layer = LayerNames.OPPONENT };
        var full = sensor.AddComponent<BoxCollider>();
        // Spans y 0.1 to 1.6. The slide box has the same footprint and the same lower edge but
        // ends at 0.8, so swapping the two lowers only the top.
        full.Size = new Vector3(0.9f, 1.5f, 0.9f);
        full.Center = new Vector3(0f, 0.85f, 0f);
        var slide = sensor.AddComponent<BoxCollider>();
        slide.Size = new Vector3(0.9f, 0.7f, 0.9f);
        slide.Center = new Vector3(0f, 0.45f, 0f);
        // The ghost starts upright, with the full box on and the slide box off.
        slide.Enabled = false;
        var collider = sensor.AddComponent<OpponentControllerCollider>();
        collider.body = body;
        collider.character = ghost;
        collider.fullCollider = full;
        collider.slideCollider = slide;
        // The link runs both ways: the sensor knows its ghost and the ghost its sensor. Set both
        // when either is replaced.
        ghost.playerCollider = collider;
        return ghost;
    }

    /// <summary>
    /// Makes a character's tinted model for the manager, which holds this method as a delegate. A
    /// character without a look gives an empty object, not null.
    /// </summary>
    private static GameObject? OpponentModel(CharacterInfo character)
    {
        var model = new GameObject(character.characterId) { Layer = LayerNames.OPPONENT };
        character.look?.Build(model.transform);
        // Passing true takes in renderers on inactive children too, so a part shown later has the
        // right layer and tint already.
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.gameObject.Layer = LayerNames.OPPONENT;
            // The tint goes onto a copy, because changing the material itself would recolour
            // everything else that uses it. The blend is 45% wash: a red channel of 1 becomes 1 -
            // 0.25 × 0.45, about 0.89, and black turns a dim blue.
            var tinted = new Material(renderer.Material);
            tinted.Color = Color.Lerp(tinted.Color, OpponentWash, 0.45f);
            renderer.SharedMaterial = tinted;
        }
        return model;
    }

    /// <summary>The race column at the left of the in-run display, the map along the top, the search sign,
    /// the start signal and the final places.</summary>
    public static PVPInGameContainer BuildDisplay()
    {
        var root = ScreenKit.Canvas("PVPInGameContainer", 11);
        var container = root.AddComponent<PVPInGameContainer>();
        var race = ScreenKit.Fill("Race", root.transform);
        container.racePanel = race.gameObject;
        var column = ScreenKit.Box("Standings", race, new Vector2(0f, 0.5f), new Vector2(260, 420), new Vector2(160, 40));
        container.content = column;
        container.infoPanel = column;
        // Three empty slots, so that indexes 0 to 2 exist although no rank has a sprite.
        container.ranks = new List<Sprite?> { null, null, null };
        container.positionCellTemplate = PositionRow;

        var searching = ScreenKit.Box("Searching", race, new Vector2(0.5f, 0.5f), new Vector2(900, 160), new Vector2(0, 120));
        ScreenKit.Plate(searching, ScreenKit.Cream, 80f);
        container.searching = ScreenKit.Text(ScreenKit.Fill("Caption", searching), Localization.Get(RaceTerms.Searching), 72f, ScreenKit.Bark);
        container.searchingSign = searching.gameObject;
        searching.gameObject.SetActive(false);

        var go = ScreenKit.Box("Go", race, new Vector2(0.5f, 0.5f), new Vector2(900, 240), new Vector2(0, 120));
        // On a cream plate: green letters alone were lost against the grass and trees.
        ScreenKit.Plate(go, ScreenKit.Cream, 120f);
        container.go = ScreenKit.Text(ScreenKit.Fill("Caption", go), Localization.Get(RaceTerms.Go), 170f, ScreenKit.Leaf);
        // The plate is 240 high with a corner radius of 120, so its ends are half circles. The
        // same height is passed here to keep the large letters off the curves.
        ScreenKit.ClearOfRoundEnds(container.go, 240f);
        container.goSign = go.gameObject;
        go.gameObject.SetActive(false);

        container.raceMap = BuildMap(race);
        // BuildResults adds its labels to the container's own list, so the container needs no
        // further wiring to write the places. The results, the challenge card and the names hang
        // on the root, and hiding the race panel doesn't hide them.
        container.results = BuildResults(root.transform, container.resultLines);
        container.challengePopup = BuildChallengePopup(root.transform);
        var names = ScreenKit.Fill("OpponentNames", root.transform);
        var labels = names.gameObject.AddComponent<OpponentNameLabels>();
        labels.canvas = names;
        labels.makeLabel = NameLabel;
        labels.startSign = go.gameObject;
        // Only the race panel is hidden. The root, which carries the container component, is
        // switched on last, after its fields are set.
        race.gameObject.SetActive(false);
        root.SetActive(true);
        return container;
    }

    // A ghost's name in bold cream on a soft dark pill, readable over grass and market stones alike.
    private static Label NameLabel(Transform parent)
    {
        var pill = ScreenKit.Box("OpponentName", parent, new Vector2(0.5f, 0.5f), new Vector2(300, 64), Vector2.Zero);
        ScreenKit.Plate(pill, new Color(0.1f, 0.1f, 0.18f, 0.55f), 32f);
        var label = ScreenKit.Text(ScreenKit.Fill("Name", pill), "", 40f, ScreenKit.Cream);
        label.RaycastTarget = false;
        // The pill is hidden but the label inside it is returned, so whoever shows a name must
        // activate the pill, not just the label.
        pill.gameObject.SetActive(false);
        return label;
    }

    private static PositionCell PositionRow(Transform parent)
    {
        // Must be read before the row is added, since it counts the rows already there. Rows 0, 1
        // and 2 get their centres at -70, -205 and -340, which leaves 15 units between them and
        // fits the column's height of 420.
        int index = parent.ChildCount;
        var row = ScreenKit.Box("Row" + index, parent, new Vector2(0.5f, 1f), new Vector2(240, 120), new Vector2(0, -70 - 135 * index));
        var cell = row.gameObject.AddComponent<PositionCell>();
        var badge = ScreenKit.Box("Place", row, new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(50, 0));
        cell.positionImage = ScreenKit.Plate(badge, ScreenKit.Sunny, 48f);
        cell.position = ScreenKit.Text(ScreenKit.Fill("Number", badge), "", 60f, ScreenKit.Bark);
        var count = ScreenKit.Box("Amount", row, new Vector2(1f, 0.5f), new Vector2(150, 96), new Vector2(-75, 0));
        cell.amountContainer = ScreenKit.Plate(count, ScreenKit.Cream, 48f);
        cell.tomatotesIcon = ScreenKit.TomatoIcon(count, new Vector2(0f, 0.5f), 64f, new Vector2(36, 0));
        cell.amount = ScreenKit.Text(ScreenKit.Box("Value", count, new Vector2(0.5f, 0.5f), new Vector2(90, 96), new Vector2(28, 0)), "", 56f, ScreenKit.Berry);
        return cell;
    }

    private static RaceMapContainer BuildMap(Transform parent)
    {
        // Anchored at the bottom centre of its parent, with its centre 90 units up.
        var bar = ScreenKit.Box("RaceMap", parent, new Vector2(0.5f, 0f), new Vector2(900, 40), new Vector2(0, 90));
        ScreenKit.Plate(bar, ScreenKit.Shade, 20f);
        var map = bar.gameObject.AddComponent<RaceMapContainer>();
        map.raceSlider = bar;
        map.playerColor = ScreenKit.Berry;
        map.opponentColor = new Color(0.55f, 0.7f, 0.95f);
        map.iconTemplate = MapIcon;
        bar.gameObject.SetActive(false);
        return map;
    }

    private static RaceMapIcon MapIcon(Transform parent)
    {
        // Anchored to the parent's left edge, so an icon's x offset counts from the start of the
        // bar and not from its middle.
        var box = ScreenKit.Box("Icon", parent, new Vector2(0f, 0.5f), new Vector2(56, 56), Vector2.Zero);
        var icon = box.gameObject.AddComponent<RaceMapIcon>();
        icon.iconImage = ScreenKit.Plate(box, Color.White, 28f);
        icon.iconName = ScreenKit.Text(ScreenKit.Box("Name", box, new Vector2(0.5f, 1f), new Vector2(240, 40), new Vector2(0, 24)), "", 28f, Color.White);
        return icon;
    }

    // The daily race challenge at the top left of the race hub: its text, count, time left and claim button.
    internal static QuestsPopup BuildChallengePopup(Transform parent, bool setsChallenge = true) =>
        BuildChallengePopup(parent, setsChallenge, new Vector2(560, 250), new Vector2(300, -300));

    /// <summary>The card at <paramref name="size"/>, its centre <paramref name="position"/> from the top left: the text
    /// along the top, the count under it, the time left and the claim button along the bottom.</summary>
    internal static QuestsPopup BuildChallengePopup(Transform parent, bool setsChallenge, Vector2 size, Vector2 position)
    {
        // Only the description and the bar follow the card's width. The timer ends 330 from the
        // left and the claim button starts 220 from the right, so a card narrower than 550 makes
        // them overlap.
        var box = ScreenKit.Box("QuestsPopup", parent, new Vector2(0f, 1f), size, position);
        ScreenKit.Plate(box, ScreenKit.Cream, 40f);
        var popup = box.gameObject.AddComponent<QuestsPopup>();
        popup.setsChallenge = setsChallenge;
        popup.questDescription = ScreenKit.Text(ScreenKit.Box("Description", box, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 80), new Vector2(0, -50)), "", 38f, ScreenKit.Bark);
        popup.questDescription.WordWrap = true;
        // At a width of 560 the bar runs from 30 to 450 and the completed mark from 470 to 540.
        // The shift of -40 makes room for that mark.
        var bar = ScreenKit.Box("ProgressBar", box, new Vector2(0.5f, 0.5f), new Vector2(size.X - 140, 60), new Vector2(-40, -10));
        popup.progressBar = bar.gameObject;
        ScreenKit.Plate(bar, ScreenKit.Shade, 30f);
        popup.progress = ScreenKit.Plate(ScreenKit.Fill("Fill", bar), ScreenKit.Sunny, 30f);
        // Filled lets progress be shown by the fill amount, without resizing the image.
        popup.progress.Type = ImageType.Filled;
        popup.label = ScreenKit.Text(ScreenKit.Fill("Count", bar), "", 40f, ScreenKit.Bark);
        popup.completedIcon = ScreenKit.Plate(ScreenKit.Box("Completed", box, new Vector2(1f, 0.5f), new Vector2(70, 70), new Vector2(-55, -10)), ScreenKit.Leaf, 35f);
        popup.completedIcon.gameObject.SetActive(false);
        var timer = ScreenKit.Box("Timer", box, new Vector2(0f, 0f), new Vector2(300, 50), new Vector2(180, 40));
        popup.timerContainer = timer.gameObject.AddComponent<TimerContainer>();
        popup.timerContainer.timerLabel = ScreenKit.Text(timer, "", 34f, ScreenKit.Leaf);
        var claim = ScreenKit.BigButton("Claim", box, new Vector2(1f, 0f), new Vector2(200, 70), new Vector2(-120, 45), RaceTerms.Claim, ScreenKit.Leaf);
        claim.onClick.AddListener(popup.OnClaimQuestPopupRewards);
        popup.claimRewardsButton = claim.gameObject;
        // A child of the claim button, so it shows only while the button does.
        popup.notification = ScreenKit.Plate(ScreenKit.Box("Notification", claim.transform, new Vector2(1f, 1f), new Vector2(30, 30), new Vector2(-10, -10)), ScreenKit.Berry, 15f).gameObject;
        claim.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Appends three labels to the caller's list, first place first, and returns the hidden box.
    /// The list isn't cleared, so it should come in empty if index 0 is to mean first place.
    /// </summary>
    private static GameObject BuildResults(Transform parent, List<Label> lines)
    {
        var box = ScreenKit.Box("Results", parent, new Vector2(0.5f, 0.5f), new Vector2(760, 460), new Vector2(0, 60));
        ScreenKit.Plate(box, ScreenKit.Cream, 60f);
        ScreenKit.Text(ScreenKit.Box("Title", box, new Vector2(0.5f, 1f), new Vector2(700, 100), new Vector2(0, -65)), Localization.Get(RaceTerms.Results), 64f, ScreenKit.Bark);
        for (int i = 0; i < 3; i++)
            lines.Add(ScreenKit.Text(ScreenKit.Box("Place" + (i + 1), box, new Vector2(0.5f, 1f), new Vector2(680, 90), new Vector2(0, -170 - 95 * i)), "", 56f, ScreenKit.Bark));
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
