using System.Globalization;
using Newtonsoft.Json;

namespace Tincture.Game.Meta.Content;

/// <summary>
/// Writes a 32-bit float in its shortest form that reads back to the same value, always with a decimal
/// point ("0.0", "0.15", "1.0E+20"). Reading is left to the mapper.
/// </summary>
internal sealed class RoundTripFloatConverter : JsonConverter<float>
{
    public override bool CanRead => false;

    public override float ReadJson(JsonReader reader, Type objectType, float existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        throw new NotSupportedException();

    public override void WriteJson(JsonWriter writer, float value, JsonSerializer serializer)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteValue(value);
            return;
        }

        writer.WriteRawValue(Format(value));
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
