using System.Globalization;

namespace Tincture.ArtGen;

/// <summary>
/// The import settings of a sprite, written next to its PNG as "&lt;name&gt;.sprite.json".
/// Pivot is normalised with (0, 0) at the bottom-left; border is the nine-slice inset in pixels (left, bottom, right, top).
/// </summary>
internal sealed record SpriteImport(float PivotX = 0.5f, float PivotY = 0.5f, int[]? Border = null)
{
    /// <summary>One pixels-per-unit value for every game sprite keeps a filler and a flask on the same scale.</summary>
    public const int PixelsPerUnit = 100;

    public static SpriteImport NineSlice(int left, int bottom, int right, int top) => new(Border: [left, bottom, right, top]);

    public static SpriteImport NineSlice(int inset) => NineSlice(inset, inset, inset, inset);

    /// <summary>Compact, fixed-format JSON so regenerating writes the same bytes on every machine.</summary>
    public string ToJson()
    {
        var parts = new List<string>
        {
            $"\"pivotX\":{Number(PivotX)}",
            $"\"pivotY\":{Number(PivotY)}",
            $"\"pixelsPerUnit\":{PixelsPerUnit}",
        };
        if (Border is not null)
            parts.Add($"\"border\":[{string.Join(",", Border)}]");
        return "{" + string.Join(",", parts) + "}\n";
    }

    private static string Number(float value) => value.ToString("0.0#####", CultureInfo.InvariantCulture);
}
