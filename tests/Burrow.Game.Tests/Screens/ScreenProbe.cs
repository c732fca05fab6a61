using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>What a player can see and reach on the booted game's screens: the buttons (plain or push) a tap at their middle
/// lands on, found by name, and a tap on one as the mouse would give it.</summary>
public static class ScreenProbe
{
    private static readonly List<RaycastResult> Hits = new();

    public static string PathOf(Transform t)
    {
        var path = t.gameObject.Name;
        for (var p = t.Parent; p != null; p = p.Parent) path = p.gameObject.Name + "/" + path;
        return path;
    }

    /// <summary>A tap at the button's middle reaches it: nothing drawn over it takes the tap first.</summary>
    public static bool Reachable(Selectable button)
    {
        if (!button.isActiveAndEnabled || !button.IsInteractable() || EventSystem.current == null) return false;
        Hits.Clear();
        EventSystem.current.RaycastAll(((RectTransform)button.transform).GetScreenRect().Center, Hits);
        if (Hits.Count == 0) return false;
        var top = Hits[0].GameObject.transform;
        return top == button.transform || top.IsChildOf(button.transform);
    }

    public static List<Selectable> ReachableButtons()
    {
        var found = new List<Selectable>();
        foreach (var b in EngineObject.FindObjectsByType<Selectable>())
            if (Reachable(b)) found.Add(b);
        return found;
    }

    /// <summary>The reachable button of that name under <paramref name="under"/> (anywhere when null).</summary>
    public static Selectable? Find(string name, Transform? under = null)
    {
        foreach (var b in ReachableButtons())
            if (b.gameObject.Name == name && (under == null || b.transform.IsChildOf(under))) return b;
        return null;
    }

    /// <summary>An interstitial comes after so many screens opened at the hub, as designed, and plays to its
    /// end: a test that opens screen after screen waits it out as a child would.</summary>
    public static void WaitOutInterstitial(BootedHub game)
    {
        for (int i = 0; i < 60 * 60 && EngineObject.FindFirstObjectByType<AdVideoPanel>() is { isActiveAndEnabled: true }; i++) game.Steps(1);
        game.Steps(5);
    }

    /// <summary>A reward reveal that came up plays out: one reward leaves by itself, several end on a summary that
    /// is tapped away, as a child would.</summary>
    public static void WaitOutReward(BootedHub game)
    {
        var reveal = game.Panels.GetPanel<RewardPanel>();
        if (reveal == null || !reveal.gameObject.ActiveSelf) return;
        for (int i = 0; i < 60 * 15 && reveal.gameObject.ActiveSelf && !reveal.tapToContinueText!.ActiveSelf; i++) game.Steps(1);
        if (reveal.gameObject.ActiveSelf)
        {
            game.Steps(20);
            game.Script.Tap(((RectTransform)reveal.transform).GetScreenRect().Center);
            game.Steps(60);
        }
        Assert.False(reveal.gameObject.ActiveSelf, "the reward reveal stays");
        game.Steps(30);
    }

    public static void Tap(BootedHub game, Selectable button, int frames = 30)
    {
        game.Script.Tap(((RectTransform)button.transform).GetScreenRect().Center);
        game.Steps(frames);
    }

    /// <summary>The hub is back whole: its panel on top, every menu button, the arrows, the bar's Play, Race! and
    /// Cages and Settings reachable.</summary>
    public static void AssertHubWhole(BootedHub game, string after)
    {
        Assert.True(game.Panels.GetActivePanel() is CharacterPanel, after + ": the top screen is " + game.Panels.GetActivePanel()?.GetType().Name);
        foreach (var name in new[] { "UpgradeButton", "StoreButton", "QuestsButton", "LeaderboardButton", "SettingsButton", "LeftArrow", "RightArrow",
                     "PlayButton", "PvpButton", "CageButton" })
            Assert.True(Find(name) != null, after + ": the hub's " + name + " cannot be reached");
        Assert.Equal(1f, Time.timeScale);
    }
}
