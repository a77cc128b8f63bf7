namespace Tincture.Engine.UI;

/// <summary>
/// A stand-in for a font when there is no window: every character is half the font size wide. Not
/// pretty, but the same on every machine, so headless layouts are exact to reason about.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float AdvancePerSize = 0.5f;
    public const float LineHeightPerSize = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * AdvancePerSize;

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;
}
