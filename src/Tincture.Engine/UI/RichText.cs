/*
 * Turns marked-up text into a flat list of spans in one left-to-right scan. Parse collects
 * ordinary characters in a buffer; at each '<', TryReadTag cuts out a candidate tag and Apply acts
 * on it. If either refuses, the '<' is buffered like any other character. Sizes and colours sit on
 * separate stacks, and Flush stamps the buffered text with the top of each, so it has to run
 * before a stack changes.
 */
namespace Tincture.Engine.UI;

/// <summary>
/// Reads the markup the game's labels use: <c>&lt;size=N&gt;…&lt;/size&gt;</c> and
/// <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA), nested freely. A tag that is not one of
/// these, is malformed or closes something that is not open is kept as plain text, so a stray "&lt;"
/// in a translation never swallows the rest of a label. Tags left open run to the end.
/// </summary>
public static class RichText
{
    public static List<RichTextSpan> Parse(string text)
    {
        var spans = new List<RichTextSpan>();
        Parse(text, spans);
        return spans;
    }

    /// <summary>
    /// Replaces the contents of the caller's list, so one list can serve many calls; null text
    /// throws before the list is cleared.
    /// </summary>
    public static void Parse(string text, List<RichTextSpan> spans)
    {
        ArgumentNullException.ThrowIfNull(text);
        spans.Clear();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var plain = new System.Text.StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end) && Apply(tag, sizes, colors, plain, spans))
            {
                i = end;
                continue;
            }
            plain.Append(text[i]);
            i++;
        }
        // Text after the last tag is still buffered here, and tags left open still style it.
        Flush(plain, sizes, colors, spans);
    }

    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        var close = text.IndexOf('>', start + 1);
        var nextOpen = text.IndexOf('<', start + 1);
        // Another '<' before the '>' disqualifies this one: in "a < b <size=20>" the first stays
        // text and the second is read as the tag.
        if (close < 0 || (nextOpen >= 0 && nextOpen < close))
        {
            tag = "";
            end = start;
            return false;
        }
        tag = text.Substring(start + 1, close - start - 1);
        end = close + 1;
        return true;
    }

    /// <summary>
    /// False means nothing was flushed, pushed or popped. The stacks close independently, so
    /// "&lt;/size&gt;" is accepted even while a later colour is open.
    /// </summary>
    private static bool Apply(string tag, Stack<float> sizes, Stack<Color> colors, System.Text.StringBuilder plain, List<RichTextSpan> spans)
    {
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSize(tag.AsSpan(5), out var size)) return false;
            Flush(plain, sizes, colors, spans);
            sizes.Push(size);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag.Substring(6).Trim('"'), out var color)) return false;
            Flush(plain, sizes, colors, spans);
            colors.Push(color);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0)
        {
            Flush(plain, sizes, colors, spans);
            sizes.Pop();
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
        {
            Flush(plain, sizes, colors, spans);
            colors.Pop();
            return true;
        }
        return false;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        // Accepts size="20" as well as size=20; the invariant culture keeps "1.5" the same under
        // every locale.
        value = value.Trim().Trim('"');
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size)
               && size > 0 && float.IsFinite(size);
    }

    private static bool TryParseColor(string value, out Color color)
    {
        color = default;
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        // Checking the digits first turns a bad value into plain text before Color.FromHex sees
        // it.
        for (var i = 1; i < value.Length; i++)
            if (!Uri.IsHexDigit(value[i])) return false;
        color = Color.FromHex(value);
        return true;
    }

    private static void Flush(System.Text.StringBuilder plain, Stack<float> sizes, Stack<Color> colors, List<RichTextSpan> spans)
    {
        // Adjacent tags therefore add no empty spans: "<size=20><color=#FF0000>Hi" gives one span
        // carrying both.
        if (plain.Length == 0) return;
        spans.Add(new RichTextSpan(plain.ToString(),
            sizes.Count > 0 ? sizes.Peek() : null,
            colors.Count > 0 ? colors.Peek() : null));
        plain.Clear();
    }
}
