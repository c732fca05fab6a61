/*
 * Gives System.Text.Json one converter for enum types, registered in TWNetJson.Options. The
 * serializer asks CanConvert, then CreateConverter closes the private generic Converter over the
 * enum type by reflection, and that instance does the reading and writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TWNet;

/// <summary>Enumerations are written as their numbers and read from numbers or names.</summary>
public sealed class NumberEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
    {
        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Enum.ToObject does not check that the number is declared: 9 read as ValueTypes
            // yields (ValueTypes)9.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long number))
                return (TEnum)Enum.ToObject(typeof(TEnum), number);
            // TryParse also accepts digits in text, so the long test excludes them: "float" gives
            // ValueTypes.Float, but "1" in quotes ends in the exception.
            if (reader.TokenType == JsonTokenType.String && Enum.TryParse<TEnum>(reader.GetString(), ignoreCase: true, out var named)
                && !long.TryParse(reader.GetString(), out _))
                return named;
            throw new JsonException($"not a {typeof(TEnum).Name}");
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
            => writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
