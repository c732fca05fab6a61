/*
 * Builds the whole "Main" scene in a headless engine host and checks the toy shop through its live
 * singletons. xUnit makes a new instance for each test, so the constructor runs again before every
 * one, wiping the saved prefs and initialising the managers before the scene loads. A test then
 * calls a shop, panel or wallet method directly, steps the host by frames or seconds where the
 * effect takes time, and reads the resulting state. The singletons, the prefs and the time scale
 * are static and outlive a test, which is why setup resets the saved data and Dispose the time
 * scale.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.ToyShop;

/// <summary>The toy shop of the "Main" scene, played headless: its figures, the scenery's slide, the way in
/// from the hub's toy-stall button and the hub's puzzle badge.</summary>
public sealed class ToyShopTests : IDisposable
{
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    /// <summary>
    /// The order matters: the prefs are deleted before the managers initialise, so nothing saved by
    /// an earlier test can reach them, and the data exists before the scene builders run.
    /// </summary>
    public ToyShopTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        // Registering only stores the builder; the scene is built when LoadScene asks for it. The
        // puzzle and toy shop setups run after the main builder, and three frames then pass so
        // that test bodies meet a scene that is already running.
        SceneManager.Register("Main", static scene =>
        {
            MainSceneBuilder.Build(scene);
            PuzzleSceneSetup.Build();
            PuzzleContainersSceneSetup.Build();
            ToyShopSceneSetup.Build();
        });
        SceneManager.LoadScene("Main");
        host.StepFrames(3);
    }

    /// <summary>
    /// The time scale is global to the engine, so a test that leaves it changed would slow or stop
    /// the stepping in the next one.
    /// </summary>
    public void Dispose() => Time.timeScale = 1f;

    /// <summary>
    /// Looked up afresh on each use, and valid only once the constructor has loaded the scene.
    /// </summary>
    private static ToyShopManager Shop => ToyShopManager.Instance!;

    /// <summary>
    /// Reads each figure's own active flag, so the answer doesn't depend on whether its parents are
    /// active. The ids come back in selector order.
    /// </summary>
    private static string[] Visible() => Shop.characterSelectors.Where(f => f.gameObject.ActiveSelf).Select(f => f.CharacterId).ToArray();

    [Fact]
    public void The_toy_stall_button_moves_the_camera_into_the_toy_shop_behind_the_flash_and_back_again()
    {
        // The hub position is read from the live camera before the first press, so the way back is
        // compared with where the camera really stood. The same handler serves both directions,
        // and the second of 1/60 steps after each press gives the flash time to finish.
        var camera = GameCamera.Instance!;
        var hubPosition = camera.transform.Position;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, 1f / 60f);
        Assert.True(GameManager.Instance!.isInToyShop);
        Assert.Equal(Shop.cameraShot!.Position, camera.transform.Position);

        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, 1f / 60f);
        Assert.False(GameManager.Instance!.isInToyShop);
        Assert.Equal(hubPosition, camera.transform.Position);
    }

    // Sets exactly these characters unlocked, then has the toy shop show its figures from hidden, as built.
    private static void UnlockOnly(params string[] ids)
    {
        // Every character is written, not just the named ones: 0 marks it unlocked and -1 locked.
        // An id that matches no character is silently ignored.
        foreach (var c in DataManager.Characters) c.saveDetails!.unlockIndex = ids.Contains(c.characterId) ? 0 : -1;
        // Hiding all figures first means that one visible afterwards was shown by the call below
        // and isn't left over from the scene load.
        foreach (var figure in Shop.characterSelectors) figure.gameObject.SetActive(false);
        Shop.ShowAvailableCharacters();
    }

    /// <summary>
    /// The rows give the unlocked ids, then the visible ones. C02 is a costume of C01 and C08 one
    /// of C03, so C01, C03 and C02 unlocked leave C03 and C02, while C01 and C08 both show because
    /// C08's own base is locked.
    /// </summary>
    [Theory]
    // The data's start: the title character and every costume. Each costume stands in its base's place.
    [InlineData(new[] { "C01", "C02", "C08", "C05", "C09", "C10" }, new[] { "C02", "C08", "C05", "C09", "C10" })]
    // With no costume unlocked, the unlocked bases show.
    [InlineData(new[] { "C01" }, new[] { "C01" })]
    [InlineData(new[] { "C01", "C03", "C07" }, new[] { "C01", "C03", "C07" })]
    // A costume whose base is locked shows; so does a base beside another base's costume.
    [InlineData(new[] { "C01", "C08" }, new[] { "C01", "C08" })]
    [InlineData(new[] { "C01", "C03", "C02" }, new[] { "C03", "C02" })]
    public void A_figure_shows_once_its_character_is_unlocked_and_an_unlocked_costume_replaces_its_base(string[] unlocked, string[] visible)
    {
        UnlockOnly(unlocked);
        // Both sides are sorted because the rows list ids in a different order from the figures;
        // only the set of visible figures matters.
        Assert.Equal(visible.OrderBy(x => x), Visible().OrderBy(x => x));
    }

    [Fact]
    public void Every_character_has_one_figure_on_stand_i_mod_5_in_registry_order_and_the_first_is_the_title_figure()
    {
        var characters = DataManager.Characters;
        // Figure i belongs to character i, and the loop below relies on that shared order.
        Assert.Equal(characters.Select(c => c.characterId), Shop.characterSelectors.Select(f => f.CharacterId));
        for (int i = 0; i < characters.Length; i++)
        {
            var figure = Shop.characterSelectors[i];
            // With five stands the sixth figure (index 5) is back on stand 0, so figures share
            // stands and the unlock rules decide which of them are seen.
            Assert.Same(Shop.characterPositions[i % 5]!.transform, figure.transform.Parent);
            Assert.Equal(PlayerCharacter.PlaceSpawned.ToyShop, figure.PlaceCharacterSpawned);
            Assert.Equal(new Vector3(2f), figure.transform.LocalScale);
            Assert.NotNull(figure.transform.Find("Button")!.GetComponent<Button3D>());
        }
        Assert.Same(Shop.characterSelectors[0], Shop.frontOfToyShopTobin);
    }

    [Fact]
    public void Sliding_goes_to_the_first_figure_of_an_unlocked_character_and_to_the_first_stand_for_a_locked_one()
    {
        // C07 has index 3 and C09 index 8, and 8 mod 5 is 3, so both lead to the same slide
        // position. C03 is left locked on purpose.
        UnlockOnly("C01", "C07", "C09");
        Assert.Equal(Shop.cameraPos[0], Shop.GetXPositionForCharacter("C03")); // locked
        Assert.Equal(Shop.cameraPos[3], Shop.GetXPositionForCharacter("C07")); // figure 4
        Assert.Equal(Shop.cameraPos[3], Shop.GetXPositionForCharacter("C09")); // figure 9, stand 3
        // An id that no character has falls back to the first stand instead of throwing.
        Assert.Equal(Shop.cameraPos[0], Shop.GetXPositionForCharacter("C99"));

        Shop.MoveToCharacterPuzzle("C07", instant: false);
        // The slide is a tween, so its full length plus a tenth of a second must pass before the
        // end position can be read.
        host.StepSeconds(Shop.tweenTimeBetweenCharacters + 0.1f, 1f / 60f);
        Assert.Equal(Shop.cameraPos[3], Shop.environmentToMove!.LocalPosition.X, 3);
        // The instant move needs no tween time, only a frame. C03 is still locked, so the scenery
        // returns to the first stand.
        Shop.MoveToCharacterPuzzle("C03", instant: true);
        host.StepFrames(1);
        Assert.Equal(Shop.cameraPos[0], Shop.environmentToMove.LocalPosition.X, 3);
    }

    /// <summary>
    /// The end markers are 10 apart and four items have three gaps, so x = 8 + 10 × scroll / 3. A
    /// scroll of 1.5 gives 13, halfway, which shows that the slide follows fractions and doesn't
    /// snap to whole items.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(3f, 18f)] // the full distance between the two end markers, plus 8
    [InlineData(1.5f, 13f)]
    public void Scrolling_slides_the_scenery_by_a_third_of_the_end_markers_distance_per_item(float scroll, float x)
    {
        var view = new GameObject("ToyShopScroll").AddComponent<ScrollView>();
        view.ItemCount = 4;
        view.scrollAmount = scroll;
        // The shop must hold this view before UpdateIndex runs, since the expected values depend
        // on its four items and its scroll amount.
        Shop.scrollView = view;
        Shop.UpdateIndex(view.CurrentIndex);
        Assert.Equal(x, Shop.environmentToMove!.LocalPosition.X, 3);
    }

    [Fact]
    public void Spending_the_last_jigsaw_piece_takes_the_hub_puzzle_badge_away_and_a_refused_spend_checks_it_too()
    {
        var wallet = PersistentManager.Instance!;
        var panel = CharacterPanel.Find()!;
        // One piece is enough to make the badge due, so spending it crosses the threshold in a
        // single step.
        wallet.TotalJigsawPieces.Value = 1;
        Shop.CheckUpdateTobinNotification();
        Assert.True(panel.puzzleButton!.pulsing);

        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, 1), "Test");
        // No frame is stepped after the spend, so the badge has to be rechecked within the call
        // itself.
        Assert.False(panel.puzzleButton.pulsing);

        // The badge is forced on while the wallet is empty. The next spend must be refused, so
        // only a recheck on the refusal path can switch it off again.
        panel.ShowPuzzleNotification(true, true);
        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.JigsawPiece, 1), "Test");
        Assert.False(panel.puzzleButton.pulsing);
    }

    [Fact]
    public void The_celebration_plays_on_the_base_stand_with_confetti_for_a_second_then_reopens_with_the_info_panel_once()
    {
        var ansel = CharacterManager.GetCharacter("C03")!;
        var stand = Shop.StandForCharacter(ansel)!;
        Assert.Same(Shop.characterPositions[1], stand);
        // C08 is a costume of C03, so it resolves to its base's stand even though its own figure
        // has another index.
        Assert.Same(stand, Shop.StandForCharacter(CharacterManager.GetCharacter("C08")!));

        UnlockOnly("C01", "C03");
        host.StepSeconds(0.5f, 1f / 60f);
        Shop.ShowCharacterCelebration(ansel);
        // The animator needs a frame to enter the celebration state, and the confetti is inspected
        // while it still lives.
        host.StepFrames(1);
        var figure = Shop.characterSelectors[1];
        Assert.Equal(HubCharacterPose.CelebrateUnlockState, StateName(figure.Animator!));
        Assert.NotNull(Shop.effect);
        Assert.Equal(ToyShopManager.UnlockEffectY, Shop.effect!.transform.Position.Y, 3);
        // A tenth of a second beyond the confetti's one second. The shop's reference is then
        // tested with Alive, which tells a destroyed object from a living one.
        host.StepSeconds(1.1f, 1f / 60f);
        Assert.False(Shop.effect.Alive());

        // The constructor wiped the prefs, so the missing key proves that the info panel hasn't
        // been shown yet. It appears only after the celebration and the reopen delay have both run
        // out.
        Assert.False(PlayerPrefs.HasKey(ToyShopManager.HasShownMetaGameInfoPanelKey));
        host.StepSeconds(ToyShopSceneSetup.CelebrateUnlockSeconds + ToyShopManager.ReopenDelaySeconds, 1f / 60f);
        Assert.True(PlayerPrefs.HasKey(ToyShopManager.HasShownMetaGameInfoPanelKey));
    }

    /// <summary>
    /// The animator reports its state only as a hash, so the known names are hashed until one
    /// matches. An unknown state comes back as the number itself, which keeps a failed assertion
    /// readable.
    /// </summary>
    private static string StateName(Animator animator)
    {
        int hash = animator.GetCurrentAnimatorStateInfo(0).shortNameHash;
        foreach (var name in new[] { HubCharacterPose.IdleState, HubCharacterPose.MenuState, HubCharacterPose.CelebrateUnlockState })
            if (Animator.StringToHash(name) == hash) return name;
        return hash.ToString();
    }

    /// <summary>
    /// The two rows sit on either side of the threshold: no pieces leave the button still and one
    /// piece makes it pulse.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_hub_puzzle_button_pulses_once_the_held_pieces_reach_the_puzzle_threshold(int pieces, bool due)
    {
        PersistentManager.Instance!.TotalJigsawPieces.Value = pieces;
        var panel = CharacterPanel.Find()!;
        panel.NotificationCheck();
        Assert.Equal(due, panel.puzzleButton!.pulsing);
    }

    [Fact]
    public void With_every_character_unlocked_no_puzzle_badge_is_due_whatever_the_pieces()
    {
        UnlockOnly(DataManager.Characters.Select(c => c.characterId).ToArray());
        // Fifty pieces are far more than the single one that makes the badge due elsewhere, so
        // only the lack of a character left to unlock can keep it off.
        PersistentManager.Instance!.TotalJigsawPieces.Value = 50;
        CharacterPanel.Find()!.NotificationCheck();
        Assert.False(CharacterPanel.Find()!.puzzleButton!.pulsing);
    }

    [Fact]
    public void Tapping_any_figure_of_a_new_player_opens_the_puzzle_of_the_next_character_in_line()
    {
        var panel = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        // The expected character is read before the tap, so nothing the tap changes can alter the
        // expectation. Figure 5 is an arbitrary pick.
        var next = CharacterManager.NextAvailableCharacter()!;
        Shop.OnFigureTapped(Shop.characterSelectors[5].CharacterId);
        host.StepFrames(3);
        Assert.True(panel.gameObject.ActiveSelf);
        Assert.True(panel.ShowingCharacterPuzzle);
        Assert.Equal(next.characterId, panel.PuzzleItem!.identifier);
    }

    [Fact]
    public void The_puzzle_panel_run_button_leaves_the_toy_shop_behind_the_flash_before_the_run_starts()
    {
        var camera = GameCamera.Instance!;
        CharacterPanel.Find()!.OnToyStallMenu();
        host.StepSeconds(1f, 1f / 60f);
        Assert.True(GameManager.Instance!.isInToyShop);

        var panel = Singleton<PanelManager>.Instance!.GetPanel<PuzzlePanel>()!;
        panel.OnRun();
        // Waits up to 600 steps, ten seconds of game time, and stops at the first step with the
        // run going, so the checks below see the state just as the run begins. The assertion after
        // the loop tells a start from a timeout.
        for (int i = 0; i < 600 && !GameManager.Instance.IsGameRunning; i++) host.Step(1f / 60f);
        Assert.True(GameManager.Instance.IsGameRunning);
        Assert.False(GameManager.Instance.isInToyShop);
        Assert.False(panel.IgnoreOverlayContainers);
        Assert.NotEqual(Shop.cameraShot!.Position, camera.transform.Position);
    }
}
