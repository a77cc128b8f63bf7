namespace Tincture.Engine.UI;

/// <summary>Measures text in layout units at a font size; the window backend measures with the real font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance from one line's top to the next one's at this font size.</summary>
    float LineHeight(float fontSize);
}
