using System.Text.RegularExpressions;

namespace Burrow.Game.Tests.Structure;

/// <summary>Reads the game's sources and holds them to the subsystem layering: a subsystem folder has its own
/// namespace, and a lower subsystem reaches a higher one only through its seams (interfaces, the slot classes
/// that hold them, and the enums those interfaces speak in), never through a concrete class.</summary>
public class LayeringTests
{
    // Lowest first: each may use those before it; Scenes, the composition root, may use all.
    private static readonly string[] Layers = { "Foundation", "Services", "Run", "Progression", "Missions", "Screens", "Scenes" };

    private static readonly Dictionary<string, string> FolderNamespaces = new()
    {
        ["foundation"] = "Foundation", ["services"] = "Services", ["run"] = "Run", ["progression"] = "Progression",
        ["missions"] = "Missions", ["screens"] = "Screens", ["scenes"] = "Scenes",
    };

    // Non-interface types of a higher subsystem that a lower one may still name: the slot classes the run
    // reaches the missions and screens through, and the holders of the enums their interfaces take
    // (tutorial triggers, the tutorial's button areas, quest actions, objective types, news priorities: the news
    // queue's static entry points are how the missions' pop-ups join and ask it).
    private static readonly HashSet<string> SeamTypes = new()
    {
        "ScreenServices", "MissionServices", "FTUManager", "FTUButtonArea", "Quests", "Objective", "NewsManager",
    };

    // Uses of a higher subsystem's concrete class that remain, each with the reason it stays.
    private static readonly HashSet<(string File, string Type)> Allowed = new()
    {
        // Util's icon and data look-ups are part of its API and take progression and run types; callers
        // throughout the game rely on them.
        ("foundation/core/Util.cs", "CharacterInfo"),
        ("foundation/core/Util.cs", "CharacterPowerupManager"),
        ("foundation/core/Util.cs", "Collectable"),
        ("foundation/core/Util.cs", "DataStore"),
        ("foundation/core/Util.cs", "ItemCost"),
        ("foundation/core/Util.cs", "Powerup"),
        // The cached name generator keeps the game's name for its property; its type is the INamesManager seam.
        ("foundation/core/Util.cs", "NamesManager"),
        // Properties of the overlay and in-run display seams, named after the panels they reach.
        ("progression/upgrades/UpgradePanel.cs", "OverlayPanel"),
        ("progression/puzzles/PuzzlePanel.cs", "OverlayPanel"),
        ("run/track/SegmentManager.cs", "InGamePanel"),
        // The collect routine runs on the wallet's persistent object, so it outlives the pickup.
        ("run/pickups/Collectable.cs", "PersistentManager"),
    };

    private sealed record Source(string Path, string Namespace, string Code);

    private static readonly Regex NamespaceLine = new(@"^namespace Burrow\.Game\.(\w+)\s*;", RegexOptions.Multiline);
    private static readonly Regex UsingLine = new(@"^using Burrow\.Game\.(\w+)\s*;", RegexOptions.Multiline);
    private static readonly Regex TypeDeclaration = new(
        @"^(?:public |internal )?(?:sealed |abstract |static |partial |readonly )*(class|interface|enum|struct|record(?: struct)?) (\w+)",
        RegexOptions.Multiline);
    private static readonly Regex Qualified = new(@"\bBurrow\.Game\.(\w+)\.(\w+)");
    // A name after a dot is a member (MissionServices.QuestsManager is a slot, not the class).
    private static readonly Regex Word = new(@"(?<!\.)\b[A-Z]\w*\b");
    // Comments and string literals name types without using them.
    private static readonly Regex CommentsAndStrings = new(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline);

    private static List<Source> ReadSources()
    {
        var root = SourceRoot();
        var sources = new List<Source>();
        foreach (var file in Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/")) continue;
            var text = File.ReadAllText(file);
            var ns = NamespaceLine.Match(text);
            sources.Add(new Source(rel, ns.Success ? ns.Groups[1].Value : "", text));
        }
        Assert.NotEmpty(sources);
        return sources;
    }

    [Fact]
    public void Every_subsystem_folder_has_its_own_namespace_and_a_readme()
    {
        var sources = ReadSources();
        var wrong = sources
            .Where(s => !FolderNamespaces.TryGetValue(s.Path.Split('/')[0], out var ns) || ns != s.Namespace)
            .Select(s => s.Path + " (" + s.Namespace + ")").ToList();
        Assert.True(wrong.Count == 0, "files outside their subsystem's namespace: " + string.Join(", ", wrong));

        foreach (var folder in FolderNamespaces.Keys)
            Assert.True(File.Exists(Path.Combine(SourceRoot(), folder, "README.md")), folder + "/ has no README.md");
    }

    private static string SourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BurrowRunner.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Burrow.Game");
    }

    [Fact]
    public void A_lower_subsystem_reaches_a_higher_one_only_through_its_seams()
    {
        var sources = ReadSources();
        // Type name -> (namespace, is a seam). A name declared in two subsystems resolves to the lower one.
        var types = new Dictionary<string, (string Namespace, bool Seam)>();
        foreach (var s in sources.OrderByDescending(s => Array.IndexOf(Layers, s.Namespace)))
            foreach (Match m in TypeDeclaration.Matches(s.Code))
                types[m.Groups[2].Value] = (s.Namespace, m.Groups[1].Value == "interface" || SeamTypes.Contains(m.Groups[2].Value));

        var faults = new List<string>();
        foreach (var s in sources)
        {
            int level = Array.IndexOf(Layers, s.Namespace);
            var code = CommentsAndStrings.Replace(s.Code, " ");
            var higher = new HashSet<string>();
            foreach (Match u in UsingLine.Matches(code))
                if (Array.IndexOf(Layers, u.Groups[1].Value) > level) higher.Add(u.Groups[1].Value);
            foreach (Match q in Qualified.Matches(code))
                if (Array.IndexOf(Layers, q.Groups[1].Value) > level && !code.Contains("namespace " + q.Value))
                    faults.Add(s.Path + ": names " + q.Value + " in full");
            if (higher.Count == 0) continue;

            var seen = new HashSet<string>();
            foreach (Match w in Word.Matches(code))
            {
                if (!seen.Add(w.Value) || !types.TryGetValue(w.Value, out var t) || !higher.Contains(t.Namespace) || t.Seam) continue;
                if (Allowed.Contains((s.Path, w.Value))) continue;
                faults.Add(s.Path + " (" + s.Namespace + ") uses " + t.Namespace + "'s " + w.Value);
            }
        }
        Assert.True(faults.Count == 0, "layering broken:\n" + string.Join("\n", faults));
    }
}
