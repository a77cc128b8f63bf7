using Tincture.Engine.Resources;
using Tincture.Game.Publishing.Localization;

namespace Tincture;

/// <summary>
/// The characters the game's texts can show beyond printable ASCII: those of every locale table, and
/// the marks the game's own texts use. The font is rasterised for these alone.
/// </summary>
public static class FontGlyphs
{
    // Typographic marks of the game's own (English) texts, and a few a new text is likely to bring.
    public const string Marks = "·•…–—‘’“”«»×→€™©";

    public static string Collect() =>
        Marks + string.Concat(ResourceStore.Current.LoadAllTexts(LocalizationService.LocalesFolder).Select(text => text.Text));
}
