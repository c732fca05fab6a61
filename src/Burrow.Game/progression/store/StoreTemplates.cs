using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The store's cell templates by resource path ("UI/Store/PurchaseCell"): the scene registers the
/// objects it built, the pages load them by path as they would load a prefab.</summary>
public static class StoreTemplates
{
    public const string TemplateFolder = "UI";
    public const string PurchaseCellPath = TemplateFolder + "/Store/PurchaseCell";
    public const string PurchaseLargeCellPath = TemplateFolder + "/Store/PurchaseLargeCell";

    private static readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);

    static StoreTemplates() => GameState.OnNewHost(Templates.Clear);

    public static void Register(string path, GameObject template) => Templates[path] = template;

    /// <summary>The live template at that path, or null.</summary>
    public static GameObject? Load(string path) => Templates.TryGetValue(path, out var t) && t.Alive() ? t : null;
}
