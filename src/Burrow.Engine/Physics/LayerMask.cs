/*
 * Wraps a 32-bit layer set, one bit per layer, and leaves name lookups to Layers. The implicit
 * conversions let a mask be passed straight to the int layerMask parameters of the Physics
 * queries.
 */
namespace Burrow.Engine;

/// <summary>A set of layers as a bit mask; converts to and from the plain int the queries take.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// The range check matters because C# uses only the low five bits of an int shift count:
    /// without it layer 32 would test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => layer is >= 0 and <= 31 && (Value & (1 << layer)) != 0;

    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);
    public static int NameToLayer(string layerName) => Layers.NameToLayer(layerName);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => Value;
    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
