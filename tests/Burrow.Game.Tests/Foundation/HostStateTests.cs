using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Foundation;

/// <summary>The game's statics belong to the host: a played run leaves nothing that the next host inherits.
/// Every static field of the game is compared, so a new static nobody registers with
/// <see cref="GameState.OnNewHost"/> fails here by name.</summary>
public sealed class HostStateTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(GameState).Assembly;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-host-state").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private readonly ScriptedInput script = new();

    [Fact]
    public void A_played_run_leaves_no_game_static_that_the_next_host_inherits()
    {
        var types = GameTypesWithStatics();
        _ = new EngineHost { RethrowExceptions = true };
        // Every type registers its reset from its static constructor, so each must have run before the host
        // whose start is compared.
        foreach (var type in types) RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        var host = new EngineHost { RethrowExceptions = true, InputSource = script };
        var fresh = Snapshot(types);
        PlayARun(host);
        Assert.NotEqual(fresh, Snapshot(types)); // the run did touch the statics

        _ = new EngineHost { RethrowExceptions = true };
        var again = Snapshot(types);
        var leaks = fresh.Keys.Where(k => fresh[k] != again[k]).Select(k => $"{k}: {fresh[k]} -> {again[k]}").ToList();
        Assert.True(leaks.Count == 0, "Not reset for a new host:\n" + string.Join("\n", leaks));
    }

    /// <summary>Boots the app, plays a steered run to a crash with a pause on the way, and leaves the results.</summary>
    private void PlayARun(EngineHost host)
    {
        GameRandom.InitState(RunPilot.Seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        // A player past the age question, the tutorial and the highlights, whose results can be left at once.
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        GameBoot.Start(host);
        // A backend this machine happens to run answers at a frame of its own; the run does not wait on it.
        TWNetManager.Backend = new OfflineBackend();
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        var run = GameManager.Instance!;
        script.TapKey(KeyCode.Return);
        for (int i = 0; i < 600 && !run.IsGameRunning; i++) host.Step(Dt);
        Assert.True(run.IsGameRunning);

        var player = PlayerController.Instance!;
        var pilot = new RunPilot(script);
        for (int i = 0; i < 60 * 400 && !player.Crashed; i++)
        {
            if (i < 60 * 20) pilot.Steer(player);
            if (i == 120) { run.PauseGame(); host.StepFrames(30, Dt); run.ResumeGame(); }
            host.Step(Dt);
        }
        Assert.True(player.Crashed);

        var endOfRun = (EndGamePanel)ScreenServices.EndGamePanel;
        for (int i = 0; i < 60 * 10 && !endOfRun.IsResultsActive; i++) host.Step(Dt);
        script.TapKey(KeyCode.Escape);
        host.StepFrames(60, Dt);
        // Closed: the run is over and the hub waits at character select.
        Assert.False(endOfRun.IsShowing);
        Assert.False(run.IsGameRunning);
        PlayerPrefs.Save();
    }

    /// <summary>The game's types that can hold statics: the non-generic ones, and the closed generic bases
    /// they use (one <c>Singleton&lt;T&gt;</c> per manager).</summary>
    private static List<Type> GameTypesWithStatics()
    {
        var types = new List<Type>();
        foreach (var type in Game.GetTypes())
        {
            if (type.ContainsGenericParameters || IsCompilerGenerated(type)) continue;
            types.Add(type);
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && b.Assembly == Game && !types.Contains(b)) types.Add(b);
        }
        return types;
    }

    private static bool IsCompilerGenerated(Type type)
        => type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<');

    private static Dictionary<string, string> Snapshot(List<Type> types)
    {
        var snapshot = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in types)
            foreach (var field in type.GetFields(StaticFields))
            {
                if (field.IsLiteral || (field.IsInitOnly && IsImmutable(field.FieldType))) continue;
                string name = $"{Describe(type)}.{PropertyName(field.Name)}";
                snapshot[name] = Describe(field.GetValue(null));
            }
        return snapshot;
    }

    private static bool IsImmutable(Type t)
        => t.IsValueType || t == typeof(string) || t == typeof(Version) || typeof(Delegate).IsAssignableFrom(t);

    // An auto-property keeps its value in "<Name>k__BackingField".
    private static string PropertyName(string field)
        => field.StartsWith('<') && field.IndexOf('>') is var end and > 1 ? field[1..end] : field;

    private static string Describe(Type t)
    {
        if (!t.IsConstructedGenericType) return t.FullName ?? t.Name;
        string outer = t.GetGenericTypeDefinition().FullName!;
        return $"{outer[..outer.IndexOf('`')]}<{string.Join(",", t.GetGenericArguments().Select(Describe))}>";
    }

    /// <summary>Simple values as they are; delegates by their methods; collections by their count; any other
    /// object by its type, so a replaced slot or a kept instance shows.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        IFormattable f when value.GetType().IsPrimitive || value is Enum or decimal or DateTime => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Version v => v.ToString(),
        Delegate d => string.Join("+", d.GetInvocationList().Select(m => $"{m.Method.DeclaringType?.Name}.{m.Method.Name}")),
        ICollection c => $"{value.GetType().Name} count {c.Count}",
        _ when value.GetType().GetProperty("Count")?.GetValue(value) is int n => $"{value.GetType().Name} count {n}",
        ValueType => value.ToString() ?? "",
        _ => value.GetType().Name,
    };

    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
