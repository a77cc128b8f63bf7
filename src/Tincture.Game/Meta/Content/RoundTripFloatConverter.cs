using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>
/// Writes a 32-bit float in its shortest form that reads back to the same value, always with a decimal
/// point ("0.0", "0.15", "1.0E+20"), and refuses to write infinity or NaN. Reads only JSON numbers, and
/// a number too large for a float fails instead of becoming infinity.
/// </summary>
internal sealed class RoundTripFloatConverter : JsonConverter<float>
{
    public override float ReadJson(JsonReader reader, Type objectType, float existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A text such as "Infinity" or "0.5" is not a number, however it reads.
        if (reader.TokenType is not (JsonToken.Integer or JsonToken.Float))
        {
            throw new JsonSerializationException($"Expected a number, found {reader.TokenType.ToString().ToLowerInvariant()} {reader.Value}. Path '{reader.Path}'.");
        }
        var value = ReadValue(reader);
        // An infinite progress would grant a reward at every level, and could only be written back as text.
        if (reader.TokenType is JsonToken.Integer or JsonToken.Float && !float.IsFinite(value))
        {
            throw new JsonSerializationException($"The number {reader.Value} is outside the range of a 32-bit float. Path '{reader.Path}'.");
        }

        return value;
    }

    public override void WriteJson(JsonWriter writer, float value, JsonSerializer serializer)
    {
        // JSON has no such numbers; written as text, the record could never be read back.
        if (!float.IsFinite(value))
        {
            throw new JsonSerializationException($"The float {value} cannot be written as JSON. Path '{writer.Path}'.");
        }

        writer.WriteRawValue(Format(value));
    }

    /// <summary>The conversion the mapper itself makes: numbers are cast, texts are parsed.</summary>
    private static float ReadValue(JsonReader reader)
    {
        try
        {
            return reader.Value switch
            {
                BigInteger integer => (float)integer,
                IConvertible primitive => Convert.ToSingle(primitive, CultureInfo.InvariantCulture),
                _ => throw new JsonSerializationException($"Unexpected {reader.TokenType} where a number was expected. Path '{reader.Path}'."),
            };
        }
        catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
        {
            throw new JsonSerializationException($"Error converting value {reader.Value} to a 32-bit float. Path '{reader.Path}'.", exception);
        }
    }

    internal static string Format(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        // The mapper reads numbers as doubles; in the rare case where the shortest float text rounds
        // differently through a double, the exact double text is written instead.
        if ((float)double.Parse(text, CultureInfo.InvariantCulture) != value)
        {
            text = ((double)value).ToString("R", CultureInfo.InvariantCulture);
        }

        return WithDecimalPoint(text);
    }

    private static string WithDecimalPoint(string text)
    {
        if (text.Contains('.'))
        {
            return text;
        }

        var exponent = text.IndexOf('E');
        return exponent < 0 ? text + ".0" : text.Insert(exponent, ".0");
    }
}
