/*
 * Json lists this converter in its settings, so the mapper asks CanConvert about a type and hands
 * matching values to ReadJson. ReadJson checks the kind of the JSON token first and the range of a
 * whole number second, and a mismatch throws an error that names the JSON path. Writing passes the
 * value on unchanged.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>
/// Whole numbers, flags and texts read only from JSON values of their own kind. The mapper alone would
/// round 4.7 to a flask count of 5, take true as 1 coin or "12" as a number; in a damaged file those
/// are faults to report, not values to guess at.
/// </summary>
internal sealed class StrictValueConverter : JsonConverter
{
    /// <summary>
    /// A nullable type is unwrapped first, so int? is claimed like int; float is left to
    /// RoundTripFloatConverter.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        (Nullable.GetUnderlyingType(objectType) ?? objectType) is var type
        && (type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(bool) || type == typeof(string));

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var type = Nullable.GetUnderlyingType(objectType) ?? objectType;
        // Null passes only where the target can hold it: a string, or a nullable, whose unwrapped
        // type differs from objectType. For a plain int it falls through and is refused as the
        // wrong kind.
        if (reader.TokenType == JsonToken.Null && (type == typeof(string) || type != objectType))
        {
            return null;
        }
        if (type == typeof(string))
        {
            return reader.TokenType == JsonToken.String ? reader.Value : throw WrongKind(reader, "a text");
        }
        if (type == typeof(bool))
        {
            return reader.TokenType == JsonToken.Boolean ? reader.Value : throw WrongKind(reader, "true or false");
        }
        if (reader.TokenType != JsonToken.Integer)
        {
            throw WrongKind(reader, "a whole number");
        }
        // The reader gives a BigInteger for numbers beyond long, so all are widened before the
        // range check: for a uint, 4294967295 passes while -1 and 4294967296 throw.
        var value = reader.Value switch
        {
            BigInteger big => big,
            var small => new BigInteger(Convert.ToInt64(small, System.Globalization.CultureInfo.InvariantCulture)),
        };
        var (min, max) = type == typeof(int) ? (int.MinValue, int.MaxValue)
            : type == typeof(uint) ? (uint.MinValue, uint.MaxValue)
            : (new BigInteger(long.MinValue), new BigInteger(long.MaxValue));
        if (value < min || value > max)
        {
            throw new JsonSerializationException($"The number {value} is outside the range of {type.Name}. Path '{reader.Path}'.");
        }
        return type == typeof(int) ? (object)(int)value : type == typeof(uint) ? (uint)value : (long)value;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value);

    private static JsonSerializationException WrongKind(JsonReader reader, string expected) =>
        new($"Expected {expected}, found {Describe(reader)}. Path '{reader.Path}'.");

    /// <summary>
    /// Texts are quoted so the message tells the text "12" from integer 12.
    /// </summary>
    private static string Describe(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.String => $"the text \"{reader.Value}\"",
        JsonToken.Integer or JsonToken.Float or JsonToken.Boolean => $"{reader.TokenType.ToString().ToLowerInvariant()} {reader.Value}",
        _ => reader.TokenType.ToString().ToLowerInvariant(),
    };
}
