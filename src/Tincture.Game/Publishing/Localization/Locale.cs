using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tincture.Game.Publishing.Localization;

/// <summary>One language's texts: a table of keys to texts, named after the language ("english", "german" …).</summary>
public sealed class Locale
{
    private readonly Dictionary<string, string> localizedStrings;

    /// <summary>Builds the table from a JSON object whose members are keys with string values; anything else fails.</summary>
    public Locale(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(json);
        Name = name;
        localizedStrings = Read(name, json);
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Strings => localizedStrings;

    /// <summary>The text of <paramref name="key"/>; a key the table lacks is a <see cref="KeyNotFoundException"/> naming both.</summary>
    public string GetLocalizedValue(string key) =>
        localizedStrings.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The locale \"{Name}\" has no text for \"{key}\".");

    private static Dictionary<string, string> Read(string name, string json)
    {
        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            token = JToken.ReadFrom(reader);
        }
        catch (JsonException e)
        {
            throw new FormatException($"The locale \"{name}\" is not readable JSON: {e.Message}", e);
        }
        if (token is not JObject table)
        {
            throw new FormatException($"The locale \"{name}\" must be one JSON object of texts.");
        }
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in table.Properties())
        {
            if (member.Value.Type != JTokenType.String)
            {
                throw new FormatException($"The text \"{member.Name}\" of the locale \"{name}\" is not a string.");
            }
            strings[member.Name] = (string)member.Value!;
        }
        return strings;
    }
}
