using System.Numerics;

namespace Burrow.Engine;

/// <summary>Global shader values by name, read by every material's shader (the curved world reads
/// "_ShaderTime", "_offset" and "_curve_enabled"). A float is stored as a vector (value, 0, 0, 0).</summary>
public static class Shader
{
    private static readonly Dictionary<string, int> Ids = new();
    private static readonly Dictionary<int, Vector4> Globals = new();

    /// <summary>A stable number for a property name; look it up once, then set values by number.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Ids.TryGetValue(name, out var id)) { id = Ids.Count + 1; Ids[name] = id; }
        return id;
    }

    public static void SetGlobalFloat(string name, float value) => SetGlobalFloat(PropertyToID(name), value);
    public static void SetGlobalFloat(int id, float value) => Globals[id] = new Vector4(value, 0, 0, 0);
    public static float GetGlobalFloat(string name) => GetGlobalFloat(PropertyToID(name));
    public static float GetGlobalFloat(int id) => Globals.TryGetValue(id, out var v) ? v.X : 0f;

    public static void SetGlobalVector(string name, Vector4 value) => SetGlobalVector(PropertyToID(name), value);
    public static void SetGlobalVector(int id, Vector4 value) => Globals[id] = value;
    public static Vector4 GetGlobalVector(string name) => GetGlobalVector(PropertyToID(name));
    public static Vector4 GetGlobalVector(int id) => Globals.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public static void SetGlobalColor(string name, Color value) => SetGlobalVector(PropertyToID(name), value.ToVector4());
    public static void SetGlobalColor(int id, Color value) => SetGlobalVector(id, value.ToVector4());
    public static Color GetGlobalColor(string name) => GetGlobalColor(PropertyToID(name));
    public static Color GetGlobalColor(int id) { var v = GetGlobalVector(id); return new Color(v.X, v.Y, v.Z, v.W); }

    public static bool HasGlobal(string name) => Globals.ContainsKey(PropertyToID(name));

    // Ids survive a reset so that numbers cached in static fields stay valid.
    internal static void Reset() => Globals.Clear();
}
