/*
 * Four small converters share one reader and one writer that work on a Vector4. When writing, each
 * converter widens its value to a Vector4 and passes how many components to emit; when reading, it
 * keeps the components its own type has. AddTo puts them in a converter list, after which the
 * serializer calls them by type. Nothing is stored between calls.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Burrow.Engine;

/// <summary>Vectors and rotations as {"x":..,"y":..} objects; a missing component reads as 0.</summary>
internal static class VectorJsonConverters
{
    /// <summary>
    /// Call this before the serializer options are first used, since System.Text.Json locks its
    /// converter list at that point. Each converter matches one exact type, so their order among
    /// themselves does not matter.
    /// </summary>
    internal static void AddTo(IList<JsonConverter> converters)
    {
        converters.Add(new Vector2Converter());
        converters.Add(new Vector3Converter());
        converters.Add(new Vector4Converter());
        converters.Add(new QuaternionConverter());
    }

    /// <summary>Reads up to four named components of an object into x, y, z, w.</summary>
    private static Vector4 Read(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object for {type.Name}");
        var v = Vector4.Zero;
        // Stops on the closing brace without reading past it, as a converter must leave the reader
        // on the last token of its value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException($"expected a component name in {type.Name}");
            string? name = reader.GetString();
            reader.Read();
            // The reader now stands on the value. Skip jumps over a whole nested object or array,
            // so unknown names do no harm. Matching is case-sensitive: "X" is ignored.
            if (name is not ("x" or "y" or "z" or "w")) { reader.Skip(); continue; }
            // Strings are accepted because Component writes non-finite values that way; "NaN"
            // comes back as float.NaN.
            float value = reader.TokenType == JsonTokenType.String
                ? float.Parse(reader.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                : reader.GetSingle();
            // A repeated name overwrites the earlier value, so {"x":1,"x":2} gives 2. The default
            // case can only be "w", given the check above.
            switch (name)
            {
                case "x": v.X = value; break;
                case "y": v.Y = value; break;
                case "z": v.Z = value; break;
                default: v.W = value; break;
            }
        }
        return v;
    }

    private static void Write(Utf8JsonWriter writer, Vector4 v, int count, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        Component(writer, "x", v.X);
        Component(writer, "y", v.Y);
        if (count > 2) Component(writer, "z", v.Z);
        if (count > 3) Component(writer, "w", v.W);
        writer.WriteEndObject();
    }

    private static void Component(Utf8JsonWriter writer, string name, float value)
    {
        // JSON has no number form for NaN or infinity and WriteNumber throws on them, so they go
        // out as text. The invariant culture matches the parse in Read.
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) { var v = VectorJsonConverters.Read(ref reader, typeToConvert); return new(v.X, v.Y); }
        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => VectorJsonConverters.Write(writer, new Vector4(value, 0, 0), 2, options);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) { var v = VectorJsonConverters.Read(ref reader, typeToConvert); return new(v.X, v.Y, v.Z); }
        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => VectorJsonConverters.Write(writer, new Vector4(value, 0), 3, options);
    }

    private sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => VectorJsonConverters.Read(ref reader, typeToConvert);
        public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) => VectorJsonConverters.Write(writer, value, 4, options);
    }

    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        /// <summary>
        /// An empty object gives (0, 0, 0, 0), not Quaternion.Identity, whose w is 1.
        /// </summary>
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) { var v = VectorJsonConverters.Read(ref reader, typeToConvert); return new(v.X, v.Y, v.Z, v.W); }
        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) => VectorJsonConverters.Write(writer, new Vector4(value.X, value.Y, value.Z, value.W), 4, options);
    }
}
