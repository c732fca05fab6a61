using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Burrow.Engine;

/// <summary>
/// JSON of an object's data fields: public fields and private ones marked [SerializeField], base class first,
/// then in declaration order. Properties are not written. Enums are numbers, vectors are {"x":..} objects,
/// colours {"r":..}; unknown names are ignored on reading and numbers are culture-free. References to scene
/// objects and callbacks are not data and are skipped.
/// </summary>
public static class JsonUtility
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly JsonSerializerOptions Compact = Options(false);
    private static readonly JsonSerializerOptions Indented = Options(true);

    private static JsonSerializerOptions Options(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            // A NaN in a save must not make the whole write throw.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        VectorJsonConverters.AddTo(o.Converters);
        o.MakeReadOnly();
        return o;
    }

    /// <summary>"" for null.</summary>
    public static string ToJson(object? value, bool prettyPrint = false) =>
        value is null ? "" : JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Indented : Compact);

    /// <summary>Throws <see cref="JsonException"/> naming the position and the field's path when the text is not
    /// valid for <typeparamref name="T"/>; an empty text gives the default.</summary>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return string.IsNullOrWhiteSpace(json) ? default : JsonSerializer.Deserialize<T>(json, Compact);
    }

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        return string.IsNullOrWhiteSpace(json) ? null : JsonSerializer.Deserialize(json, type, Compact);
    }

    /// <summary>Sets the fields the text names on an existing object; the others keep their values.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (type.IsValueType) throw new ArgumentException("only an object can be overwritten in place, not a " + type.Name, nameof(target));
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("expected a JSON object", "$", null, null);
        foreach (var field in Fields(type))
        {
            if (!doc.RootElement.TryGetProperty(field.Name, out var element)) continue;
            try { field.SetValue(target, element.Deserialize(field.FieldType, Compact)); }
            catch (JsonException e)
            {
                var inner = e.Path is { Length: > 1 } p ? p[1..] : "";
                throw new JsonException($"{field.Name}: {e.Message}", "$." + field.Name + inner, e.LineNumber, e.BytePositionInLine, e);
            }
        }
    }

    /// <summary>The data fields of a type in the order they are written.</summary>
    internal static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in chain)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsData(f) && names.Add(f.Name)) result.Add(f);
        return result.ToArray();
    });

    private static bool IsData(FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) return false;
        if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) return false;
        var t = f.FieldType;
        return !typeof(Delegate).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t) && !t.IsPointer && t != typeof(IntPtr);
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        info.Properties.Clear();
        foreach (var field in Fields(type))
        {
            var p = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            var f = field;
            p.Get = f.GetValue;
            p.Set = f.SetValue;
            info.Properties.Add(p);
        }
        // Data classes made only through constructors with arguments still load, as they would from a save.
        if (info.CreateObject == null && !type.IsAbstract && !type.IsInterface)
            info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
    }
}
