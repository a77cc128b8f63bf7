namespace Tincture.Engine.UI;

/// <summary>The measurer every text lays out with; the window backend installs the real font's.</summary>
public static class TextMeasurement
{
    private static ITextMeasurer current = new EstimatedTextMeasurer();

    public static ITextMeasurer Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
