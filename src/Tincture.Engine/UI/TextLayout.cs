/*
 * Turns a string into positioned, styled runs in three passes: Split cuts it into measured words,
 * blanks and newlines, BreakLines groups those into lines, and Place aligns the lines and joins
 * like-styled neighbours into runs. Build drives the passes and keeps nothing between calls; the
 * runs go into the caller's list. Widths are measured once, in Split, and the later passes only
 * add them up.
 */
using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>
/// Breaks (rich) text into lines and styled runs inside a rectangle: greedy word wrap, alignment of
/// each line and of the block, lines as tall as their largest font. Runs only when a text changes.
/// </summary>
public static class TextLayout
{
    private enum PieceKind { Word, Space, Newline }

    /// <summary>
    /// Size is already resolved against the base font size, while a null Color travels on to the
    /// run unchanged.
    /// </summary>
    private readonly record struct Piece(string Text, float Size, Color? Color, PieceKind Kind, float Width);

    /// <summary>Fills <paramref name="runs"/> and returns the size of the laid-out block.</summary>
    public static Vector2 Build(string text, TextSettings settings, ITextMeasurer measurer, List<TextRun> runs)
    {
        // The caller's list is emptied and refilled, so a holder of it from an earlier layout sees
        // the new runs.
        runs.Clear();
        var pieces = Split(text, settings, measurer);
        var lines = BreakLines(pieces, settings);
        return Place(lines, settings, measurer, runs);
    }

    private static List<Piece> Split(string text, TextSettings settings, ITextMeasurer measurer)
    {
        var spans = settings.RichText ? RichText.Parse(text) : new List<RichTextSpan> { new(text, null, null) };
        var pieces = new List<Piece>();
        foreach (var span in spans)
        {
            var size = span.Size ?? settings.FontSize;
            var s = span.Text;
            var i = 0;
            while (i < s.Length)
            {
                // Only a newline and a plain blank are special; any other character, a tab
                // included, belongs to a word.
                var kind = s[i] == '\n' ? PieceKind.Newline : s[i] == ' ' ? PieceKind.Space : PieceKind.Word;
                var start = i;
                // Each newline is a piece of its own, so two in a row leave an empty line; blanks
                // and words take the longest stretch of their kind.
                if (kind == PieceKind.Newline) i++;
                else while (i < s.Length && s[i] != '\n' && (s[i] == ' ') == (kind == PieceKind.Space)) i++;
                var piece = s.Substring(start, i - start);
                var width = kind == PieceKind.Newline ? 0f : measurer.MeasureWidth(piece, size);
                pieces.Add(new Piece(piece, size, span.Color, kind, width));
            }
        }
        return pieces;
    }

    private static List<List<Piece>> BreakLines(List<Piece> pieces, TextSettings settings)
    {
        // One line exists from the start, so text without pieces still gets a line and its height.
        var lines = new List<List<Piece>> { new() };
        // In a rectangle 100 wide, a word of 60, a blank of 10 and a word of 50 add up to 120, so
        // the second word moves down. A word too wide by itself stays at the start of its line,
        // since a width of 0 rules out a break.
        var width = 0f;
        foreach (var piece in pieces)
        {
            var line = lines[^1];
            if (piece.Kind == PieceKind.Newline)
            {
                TrimTrailingSpaces(line);
                lines.Add(new List<Piece>());
                width = 0f;
                continue;
            }
            // Break before a word that would cross the edge; the blank before it ends the old line and is trimmed.
            if (piece.Kind == PieceKind.Word && settings.Wrap && width > 0f && width + piece.Width > settings.RectSize.X)
            {
                TrimTrailingSpaces(line);
                line = new List<Piece>();
                lines.Add(line);
                width = 0f;
            }
            line.Add(piece);
            width += piece.Width;
        }
        TrimTrailingSpaces(lines[^1]);
        return lines;
    }

    private static void TrimTrailingSpaces(List<Piece> line)
    {
        while (line.Count > 0 && line[^1].Kind == PieceKind.Space) line.RemoveAt(line.Count - 1);
    }

    private static Vector2 Place(List<List<Piece>> lines, TextSettings settings, ITextMeasurer measurer, List<TextRun> runs)
    {
        var heights = new float[lines.Count];
        var total = 0f;
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            // Starting from the base size gives an empty line its height and keeps a line of
            // smaller text from shrinking below it.
            var largest = settings.FontSize;
            var lineWidth = 0f;
            foreach (var p in lines[l])
            {
                largest = Math.Max(largest, p.Size);
                lineWidth += p.Width;
            }
            heights[l] = measurer.LineHeight(largest) * settings.LineSpacing;
            total += heights[l];
            widest = Math.Max(widest, lineWidth);
        }

        // Overflow follows the anchor too: 140 of text in a height of 100 starts at 0 for upper,
        // -20 for middle and -40 for lower.
        var top = (settings.RectSize.Y - total) * settings.Alignment.Vertical();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var lineWidth = 0f;
            foreach (var p in line) lineWidth += p.Width;
            var x = (settings.RectSize.X - lineWidth) * settings.Alignment.Horizontal();
            var i = 0;
            while (i < line.Count)
            {
                var first = line[i];
                var text = new System.Text.StringBuilder();
                var width = 0f;
                // Neighbours equal in size and colour become one run, even across spans; a change
                // in either starts the next run at the advanced x.
                while (i < line.Count && line[i].Size == first.Size && line[i].Color == first.Color)
                {
                    text.Append(line[i].Text);
                    width += line[i].Width;
                    i++;
                }
                // Smaller runs sit on the line's bottom, so mixed sizes share a baseline.
                var y = top + heights[l] - measurer.LineHeight(first.Size) * settings.LineSpacing;
                runs.Add(new TextRun(text.ToString(), new Vector2(x, y), first.Size, first.Color, width));
                x += width;
            }
            top += heights[l];
        }
        return new Vector2(widest, total);
    }
}
