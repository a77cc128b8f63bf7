using System.Text;
using Newtonsoft.Json;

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
        Converters = { new RoundTripFloatConverter() },
        Formatting = Formatting.None,
        // A text with anything after its value is as broken as one that does not parse.
        CheckAdditionalContent = true,
    };

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Maps a JSON text to a new record; fails with the mapper's error on a broken text.</summary>
    public static T FromJson<T>(string json)
    {
        var record = JsonConvert.DeserializeObject<T>(json, settings);
        // An empty text or a bare null maps to nothing, and a caller asking for a record cannot use that.
        return record ?? throw new JsonSerializationException($"The JSON text holds no {typeof(T).Name}.");
    }

    public static byte[] AsJsonByte(object record) => utf8.GetBytes(JsonConvert.SerializeObject(record, settings));

    public static string AsJson(object record) => utf8.GetString(AsJsonByte(record));
}
