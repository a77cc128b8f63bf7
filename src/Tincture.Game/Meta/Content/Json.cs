using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tincture.Game.Meta.Content;

/// <summary>
/// The one way the game maps its records to and from JSON. Every file it reads or writes goes through
/// these settings, so a record's JSON looks the same wherever it is stored.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerSettings settings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        ContractResolver = new KeyedMembersContractResolver(),
        Converters = { new RoundTripFloatConverter(), new StrictValueConverter() },
        Formatting = Formatting.None,
    };

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Maps a JSON text to a new record; fails with the mapper's error on a broken text.</summary>
    public static T FromJson<T>(string json)
    {
        var token = Parse(json);
        RemoveNullMembers(token);
        var record = token.ToObject<T>(JsonSerializer.Create(settings));
        // A bare null maps to nothing, and a caller asking for a record cannot use that.
        return record ?? throw new JsonSerializationException($"The JSON text holds no {typeof(T).Name}.");
    }

    public static byte[] AsJsonByte(object record) => utf8.GetBytes(JsonConvert.SerializeObject(record, settings));

    public static string AsJson(object record) => utf8.GetString(AsJsonByte(record));

    private static JToken Parse(string json)
    {
        RequireStrictSyntax(json);
        // Texts stay texts: an id that looks like a date must not come back reformatted.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        var token = JToken.ReadFrom(reader);
        if (reader.Read())
        {
            throw new JsonReaderException($"Unexpected text after the JSON value at position {reader.LinePosition}.");
        }

        return token;
    }

    // The mapper's own reader also takes comments, single quotes and bare words; only JSON is JSON.
    private static void RequireStrictSyntax(string json)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(json);
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new JsonReaderException($"The text is not valid JSON: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// A member given as null reads as a missing one, so it keeps its constructor default; the mapper alone
    /// would refuse a null for a number. A null inside a list fails the read.
    /// </summary>
    private static void RemoveNullMembers(JToken token)
    {
        // A null in a list is no entry at all, and no rule says what it would stand for.
        if (token is JArray list && list.FirstOrDefault(entry => entry.Type == JTokenType.Null) is { } hole)
        {
            throw new JsonSerializationException($"A list holds null where an entry belongs. Path '{hole.Path}'.");
        }
        if (token is JObject record)
        {
            foreach (var member in record.Properties().Where(member => member.Value.Type == JTokenType.Null).ToList())
            {
                member.Remove();
            }
        }

        foreach (var child in token.Children())
        {
            RemoveNullMembers(child);
        }
    }
}
