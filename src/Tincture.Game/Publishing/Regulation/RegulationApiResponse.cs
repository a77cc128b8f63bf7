using Newtonsoft.Json;

namespace Tincture.Game.Publishing.Regulation;

/// <summary>The regulation endpoint's answer; member names match in any letter case, other members are ignored.</summary>
public sealed class RegulationApiResponse
{
    /// <summary>"none", "gdpr" or "ccpa".</summary>
    [JsonProperty("regulation")]
    public string? Regulation { get; set; }

    [JsonProperty("version")]
    public long Version { get; set; }

    /// <summary>Reads an answer body; a body that is not such an object fails.</summary>
    public static RegulationApiResponse Parse(string body) =>
        JsonConvert.DeserializeObject<RegulationApiResponse>(body, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Ignore })
        ?? throw new JsonSerializationException("The regulation answer is empty.");
}
