/*
 * Turns stored posts into readable text: Render builds the HTML page served at the root address,
 * and Line the console form. Both take the events as given and do no sorting or limiting, so the
 * caller picks them, here through EventStore.Latest. Numbers and times use the invariant culture,
 * so the machine's language settings do not change the output.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Tincture.Publisher;

/// <summary>The server's front page: what it answers and the latest posts it received. Every received text is HTML-encoded.</summary>
internal static class EventsPage
{
    public static string Render(IReadOnlyList<StoredEvent> events, PublisherOptions options)
    {
        var html = new StringBuilder();
        // The refresh interval is repeated in the sentence about 5 seconds below, so change both
        // together.
        html.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><meta http-equiv="refresh" content="5">
            <title>Tincture publisher</title>
            <style>body{font-family:sans-serif;margin:2em;color:#223}table{border-collapse:collapse}
            td,th{border-bottom:1px solid #ccd;padding:4px 10px;text-align:left;vertical-align:top}
            code{background:#eef;padding:0 3px}</style></head><body>
            <h1>Tincture publisher</h1>
            """);
        // Mirrors the endpoint, which sends the configured version only with gdpr or ccpa: Ccpa
        // with version 3 shows as "ccpa 3", None as plain "none".
        var version = options.Regulation is RegulationAnswer.Gdpr or RegulationAnswer.Ccpa ? $" {options.RegulationVersion}" : string.Empty;
        html.Append(CultureInfo.InvariantCulture, $"<p>Regulation answer: <code>{Encode(options.Regulation.ToString().ToLowerInvariant() + version)}</code>. ");
        html.Append(CultureInfo.InvariantCulture, $"Latest {events.Count} posts, newest last; the page refreshes every 5 seconds.</p>");
        html.Append("<table><tr><th>#</th><th>received (UTC)</th><th>path</th><th>fields</th></tr>");
        foreach (var stored in events)
        {
            html.Append(CultureInfo.InvariantCulture, $"<tr><td>{stored.Id}</td><td>{stored.ReceivedUtc:yyyy-MM-dd HH:mm:ss}</td><td>{Encode(stored.Path)}</td><td>");
            // Name and value are encoded separately, so the tags placed around them stay markup.
            html.AppendJoin("<br>", stored.Fields.Select(field => $"<code>{Encode(field.Key)}</code> = {Encode(field.Value)}"));
            html.Append("</td></tr>");
        }
        html.Append("</table></body></html>");
        return html.ToString();
    }

    /// <summary>One line per post, for <c>--print</c>.</summary>
    public static string Line(StoredEvent stored) =>
        string.Create(CultureInfo.InvariantCulture, $"{stored.Id,5}  {stored.ReceivedUtc:yyyy-MM-dd HH:mm:ss}  {stored.Path}  ")
        + string.Join("&", stored.Fields.Select(field => $"{field.Key}={field.Value}"));

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
