using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>A label: laid out again only when its text, settings, rectangle or measurer change.</summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = new();
    private string text = "";
    private TextSettings laidOutWith;
    private string? laidOutText;
    private ITextMeasurer? laidOutMeasurer;
    private Vector2 preferredSize;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; off, every line runs on past the edge.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Read the size and colour tags; off, they show as typed.</summary>
    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The runs to draw, laid out for the current rectangle.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return runs;
        }
    }

    /// <summary>The size the text needs: widest line by total height.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureLayout();
            return preferredSize;
        }
    }

    private void EnsureLayout()
    {
        var settings = new TextSettings(FontSize, RectTransform.Rect.Size, Alignment, Wrap, RichText, LineSpacing);
        var measurer = TextMeasurement.Current;
        if (ReferenceEquals(laidOutText, text) && settings == laidOutWith && ReferenceEquals(measurer, laidOutMeasurer)) return;
        preferredSize = TextLayout.Build(text, settings, measurer, runs);
        laidOutText = text;
        laidOutWith = settings;
        laidOutMeasurer = measurer;
    }
}
