using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Tincture.Engine.Resources;

/// <summary>
/// The optional sidecar next to a sprite's PNG, "&lt;name&gt;.sprite.json":
/// {"pivotX":0.5,"pivotY":0.0,"pixelsPerUnit":100,"border":[l,b,r,t]}. The pivot is normalised
/// (0,0 bottom-left); anything left out keeps its default (centre pivot, 100 pixels per unit, no border).
/// </summary>
internal readonly record struct SpriteSettings(Vector2 NormalizedPivot, float PixelsPerUnit, Vector4 Border)
{
    internal static SpriteSettings Default => new(new Vector2(0.5f, 0.5f), Rendering.Sprite.DefaultPixelsPerUnit, Vector4.Zero);

    internal static string SidecarPathFor(string pngPath) =>
        Path.Combine(Path.GetDirectoryName(pngPath)!, Path.GetFileNameWithoutExtension(pngPath) + ".sprite.json");

    /// <summary>Reads the sidecar of a PNG if there is one; a malformed sidecar is an error naming the file.</summary>
    internal static SpriteSettings ReadFor(string pngPath)
    {
        var sidecar = SidecarPathFor(pngPath);
        if (!File.Exists(sidecar))
        {
            return Default;
        }
        try
        {
            var json = JObject.Parse(File.ReadAllText(sidecar));
            var defaults = Default;
            var pivot = new Vector2(
                json.Value<float?>("pivotX") ?? defaults.NormalizedPivot.X,
                json.Value<float?>("pivotY") ?? defaults.NormalizedPivot.Y);
            var pixelsPerUnit = json.Value<float?>("pixelsPerUnit") ?? defaults.PixelsPerUnit;
            var border = json["border"] is JArray values ? ReadBorder(values) : defaults.Border;
            return new SpriteSettings(pivot, pixelsPerUnit, border);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            throw new InvalidDataException($"The sprite settings \"{sidecar}\" cannot be read: {e.Message}", e);
        }
    }

    private static Vector4 ReadBorder(JArray values)
    {
        if (values.Count != 4)
        {
            throw new FormatException("\"border\" must hold four numbers: left, bottom, right, top.");
        }
        return new Vector4(values[0].Value<float>(), values[1].Value<float>(), values[2].Value<float>(), values[3].Value<float>());
    }
}
