using Newtonsoft.Json;

namespace Tincture.Game.Meta.User;

/// <summary>The player's result for one level.</summary>
public sealed class UserLevel
{
    public UserLevel(string id, int completeCount, float coolCoefficient)
    {
        Id = id;
        CompleteCount = completeCount;
        CoolCoefficient = coolCoefficient;
    }

    /// <summary>The level's id in the catalogue.</summary>
    [JsonProperty("id")]
    public string Id { get; private set; }

    [JsonProperty("completeCount")]
    public int CompleteCount { get; private set; }

    /// <summary>Moves per flask of the latest completion; smaller is better.</summary>
    [JsonProperty("coolCoefficient")]
    public float CoolCoefficient { get; private set; }
}
