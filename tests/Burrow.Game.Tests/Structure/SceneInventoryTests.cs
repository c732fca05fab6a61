/*
 * Works from one table, Pieces, whose rows are grouped by the scene they belong to. For each Where
 * value the test boots a fresh game, DriveTo takes it to that scene, and Check looks at the rows
 * for it. Check gets the live components from Find, follows each reference by reflection in Read
 * and judges the result with IsSet. Misses are gathered in a list that is asserted once at the
 * end, so a single run reports them together.
 */
using System.Collections;
using System.Reflection;
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Structure;

/// <summary>Boots the game as the app does, drives it to each scene a player reaches and checks that the pieces
/// placed there exist and that their scene-set references are filled. One row per piece: the scene, the component
/// and the references (a dotted path reaches into a referenced object); a failure names every missing piece.</summary>
public sealed class SceneInventoryTests
{
    /// <summary>
    /// Scenes turns each value into a test case. A new value also needs a branch in DriveTo, which
    /// has no default: without one its rows would be checked against the hub.
    /// </summary>
    public enum Where { Hub, ToyShop, Run, Results, RaceHub }

    /// <summary>A piece of a scene: <paramref name="Type"/> must be there (shown, when <paramref name="Shown"/>)
    /// with each of <paramref name="References"/> set; an empty list or array counts as unset.</summary>
    public sealed record Piece(Where Scene, Type Type, string[] References, bool Shown = false, bool Every = false);

    /// <summary>
    /// Presence alone is enough here: the piece may be inactive, since Find takes in inactive
    /// objects. Use Shown where the player must see it.
    /// </summary>
    private static Piece In(Where scene, Type type, params string[] references) => new(scene, type, references);
    private static Piece Shown(Where scene, Type type, params string[] references) => new(scene, type, references, Shown: true);
    /// <summary>Every instance in the scene, not only the first, must have the references.</summary>
    private static Piece Each(Where scene, Type type, params string[] references) => new(scene, type, references, Every: true);

    /// <summary>
    /// Passed as the whole params array, so each name becomes a reference of its own.
    /// </summary>
    private static readonly string[] HubFocusButtons = { "upgradeButton", "achievementsButton", "puzzleButton", "socialConnectButton" };

    /// <summary>
    /// A row without references, such as CageUnlockPanel in the hub, only asks that the component
    /// exists. A type may appear under several scenes with different demands: PuzzlePanel need only
    /// be present in the hub but must be shown in the toy shop.
    /// </summary>
    public static readonly Piece[] Pieces =
    {
        // The burrow hub.
        In(Where.Hub, typeof(ButtonFocusManager), "syncedAnimator"),
        Each(Where.Hub, typeof(FocusButton), "focusButtonInfo.animator", "notificationIcon"),
        In(Where.Hub, typeof(CharacterPanel), HubFocusButtons),
        In(Where.Hub, typeof(OverlayPanel), "cageButton", "pvpButton", "cageButton.timerContainer"),
        In(Where.Hub, typeof(CharacterSelectManager), "scrollView", "scrollView.onRequestActionAnimation"),
        In(Where.Hub, typeof(ToyShopManager), "scrollView", "scrollView.onRequestActionAnimation"),
        In(Where.Hub, typeof(EndGamePanel), "cageUnlockButton", "endGameContainer"),
        In(Where.Hub, typeof(PuzzlePanel), "powerupProgressContainer"),
        In(Where.Hub, typeof(PowerupProgressContainer), "cellTemplate", "content"),
        In(Where.Hub, typeof(PuzzlePool), "endParticleEffect", "stormGoalTransform", "puzzlePieces"),
        In(Where.Hub, typeof(RewardPanel), "cageParent", "cageStage", "cageImage", "cageRewardOnly"),
        In(Where.Hub, typeof(CageRewardPanel), "stage", "cageParent"),
        In(Where.Hub, typeof(CageUnlockPanel)),
        Each(Where.Hub, typeof(StoreInfoContainer), "currencyIcon", "currencyAmount", "notEnough", "getMissing"),
        In(Where.Hub, typeof(UpgradePanel), "overlay", "storeInfoContainer"),
        In(Where.Hub, typeof(StorePanel), "storeInfoContainer", "storeInfoBackground"),

        // The toy shop, entered from the hub's toy stall.
        Shown(Where.ToyShop, typeof(PuzzlePanel), "powerupProgressContainer"),
        Shown(Where.ToyShop, typeof(PowerupProgressContainer), "cellTemplate", "content"),

        // A run under way.
        Shown(Where.Run, typeof(InGamePanel)),
        In(Where.Run, typeof(ButtonFocusManager), "syncedAnimator"),

        // The results of a standard run.
        Shown(Where.Results, typeof(EndGamePanel), "cageUnlockButton", "endGameContainer"),
        Shown(Where.Results, typeof(EndGameContainer), "puzzleUnlockContainer", "cageButton"),
        Shown(Where.Results, typeof(PuzzlePool), "endParticleEffect", "stormGoalTransform"),

        // The race hub.
        In(Where.RaceHub, typeof(ButtonFocusManager), "syncedAnimator"),
        Each(Where.RaceHub, typeof(FocusButton), "focusButtonInfo.animator", "notificationIcon"),
        In(Where.RaceHub, typeof(OverlayPanel), "cageButton", "pvpButton"),
        In(Where.RaceHub, typeof(CharacterSelectManager), "scrollView", "scrollView.onRequestActionAnimation"),
        In(Where.RaceHub, typeof(RewardPanel), "cageParent", "cageStage"),
    };

    public static IEnumerable<object[]> Scenes()
    {
        foreach (Where scene in Enum.GetValues<Where>()) yield return new object[] { scene };
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_piece_of_the_scene_is_placed_with_its_references_set(Where scene)
    {
        // Each scene gets its own game, disposed at the end of the case, so no scene depends on
        // where an earlier one left off.
        using var game = new BootedHub();
        DriveTo(game, scene);
        var missing = new List<string>();
        foreach (var piece in Pieces)
            if (piece.Scene == scene) Check(piece, missing);
        Assert.True(missing.Count == 0, scene + " lacks:\n  " + string.Join("\n  ", missing));
    }

    private static void DriveTo(BootedHub game, Where scene)
    {
        // Hub has no case because a booted game is already there.
        switch (scene)
        {
            case Where.ToyShop:
                // The hub's camera settles on the carousel before the stall can take it away.
                game.Steps(300);
                CharacterPanel.Find()!.OnToyStallMenu();
                // Stops as soon as the shop flag is set and the puzzle panel is active, or after
                // 600 steps. Only the flag is asserted below; a panel that stayed hidden is
                // reported by its Shown row.
                for (int i = 0; i < 600 && !(game.Run.isInToyShop && game.Panels.GetPanel<PuzzlePanel>() is { gameObject.ActiveInHierarchy: true }); i++)
                    game.Steps(1);
                game.Steps(30);
                Assert.True(game.Run.isInToyShop, "the toy stall did not open the toy shop");
                break;
            case Where.Run:
                game.StartRun();
                break;
            case Where.Results:
                game.CrashToTheResults();
                break;
            case Where.RaceHub:
                LoadingScene.LoadScene(LoadingScene.PVPScene);
                // The load may not have begun when LoadScene returns, so up to 60 steps are given
                // for it to start. The next loop then waits until loading is over and the game
                // manager is in PVP mode, for at most 900 steps, and the assert tells success from
                // a timeout.
                for (int i = 0; i < 60 && !LoadingScene.IsLoading; i++) game.Steps(1);
                for (int i = 0; i < 900 && (LoadingScene.IsLoading || GameManager.Instance is not { IsPVPMode: true }); i++) game.Steps(1);
                Assert.True(GameManager.Instance is { IsPVPMode: true }, "the race hub did not load");
                break;
        }
    }

    private static void Check(Piece piece, List<string> missing)
    {
        var found = Find(piece.Type);
        string name = piece.Type.Name;
        // Leaving here also protects GetRange(0, 1) below, which would throw on an empty list.
        if (found.Count == 0)
        {
            missing.Add("no " + name);
            return;
        }
        // Without Every, only the first match counts, in the order Find returns them: the active
        // scene's objects come before the persistent ones.
        var checkedOnes = piece.Every ? found : found.GetRange(0, 1);
        foreach (var component in checkedOnes)
        {
            // The object's name is added only when several instances are checked, as the type name
            // alone would not tell them apart.
            string at = piece.Every ? name + " on " + component.gameObject.Name : name;
            if (piece.Shown && !component.gameObject.ActiveInHierarchy) missing.Add(at + " is not shown");
            foreach (var path in piece.References)
                if (!IsSet(Read(component, path))) missing.Add(at + "." + path + " is not set");
        }
    }

    /// <summary>
    /// Searches the persistent scene as well as the active one, so a piece that lives across scene
    /// loads counts as present in whichever scene is being checked.
    /// </summary>
    private static List<Component> Find(Type type)
    {
        var all = new List<Component>();
        var roots = new List<GameObject>(SceneManager.GetActiveScene().GetRootGameObjects());
        roots.AddRange(SceneManager.PersistentScene.GetRootGameObjects());
        foreach (var root in roots)
            if (!root.IsDestroyed) all.AddRange(root.GetComponentsInChildren(type, true));
        return all;
    }

    /// <summary>
    /// Walks the path one name at a time on the run-time type, trying a field before a property.
    /// For "focusButtonInfo.animator" it reads focusButtonInfo, then animator on that object. A
    /// null on the way ends the walk and counts as unset, whereas an unknown name throws, so a
    /// renamed member shows up as an error in the table and not as a missing reference. Private
    /// members declared on a base type are not found by this lookup.
    /// </summary>
    private static object? Read(object? target, string path)
    {
        foreach (var part in path.Split('.'))
        {
            if (target == null) return null;
            var type = target.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var field = type.GetField(part, flags);
            if (field != null) { target = field.GetValue(target); continue; }
            var property = type.GetProperty(part, flags);
            if (property == null) throw new InvalidOperationException(type.Name + " has no member " + part);
            target = property.GetValue(target);
        }
        return target;
    }

    /// <summary>
    /// A destroyed engine object is still a non-null reference, so it needs its own arm. Whatever
    /// reaches the last arm counts as set, including value types at their default, such as 0 or
    /// false; naming one of those in a row proves only that the member exists.
    /// </summary>
    private static bool IsSet(object? value) => value switch
    {
        null => false,
        EngineObject o => !o.IsDestroyed,
        string s => s.Length > 0,
        ICollection c => c.Count > 0,
        _ => true,
    };
}
