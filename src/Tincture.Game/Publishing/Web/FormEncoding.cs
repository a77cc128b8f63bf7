using System.Text;

namespace Tincture.Game.Publishing.Web;

/// <summary>
/// The body of a form post (application/x-www-form-urlencoded): each name and value percent-encoded from
/// its UTF-8 bytes with a blank written as "+", joined as name=value, the pairs joined with "&amp;" in the
/// order given. An absent value is written as "name=". Names may repeat.
/// </summary>
public static class FormEncoding
{
    public const string ContentType = "application/x-www-form-urlencoded";

    public static string Encode(IEnumerable<KeyValuePair<string, string?>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var body = new StringBuilder();
        foreach (var (name, value) in pairs)
        {
            if (body.Length > 0)
            {
                body.Append('&');
            }
            AppendEncoded(body, name ?? string.Empty);
            body.Append('=');
            AppendEncoded(body, value ?? string.Empty);
        }
        return body.ToString();
    }

    /// <summary>Letters, digits and "-", ".", "_", "~" stay as they are; everything else goes as %XX of its UTF-8 bytes.</summary>
    private static void AppendEncoded(StringBuilder body, string text)
    {
        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == ' ')
            {
                body.Append('+');
            }
            else if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~')
            {
                body.Append(c);
            }
            else
            {
                // A surrogate pair is one code point; a lone surrogate becomes the replacement character, as the encoder writes it.
                var length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                var count = Encoding.UTF8.GetBytes(text.AsSpan(i, length), bytes);
                foreach (var b in bytes[..count])
                {
                    body.Append('%').Append(HexDigits[b >> 4]).Append(HexDigits[b & 0xF]);
                }
                i += length - 1;
            }
        }
    }

    private const string HexDigits = "0123456789ABCDEF";
}
