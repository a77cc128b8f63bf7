using Newtonsoft.Json;

namespace Dranel.Notifications;

/// <summary>What a scheduled notification carries back to the game: the id of the text it shows.</summary>
public sealed record ReceivedData([property: JsonProperty("contentId")] string ContentId)
{
    public string ToJson() => JsonConvert.SerializeObject(this);
}
