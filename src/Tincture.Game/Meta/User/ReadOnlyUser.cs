using Newtonsoft.Json;

namespace Tincture.Game.Meta.User;

/// <summary>
/// The player's whole persistent state. Never changed in place: every change builds a new record
/// and stores its JSON.
/// </summary>
public sealed class ReadOnlyUser
{
    [JsonProperty]
    private readonly List<UserLevel> completeLevels;

    [JsonProperty]
    private readonly List<string> currentContent;

    /// <summary>
    /// Copies both sequences, so a record never shares a list with whoever built it.
    /// The parameter names are the JSON keys the mapper matches.
    /// </summary>
    public ReadOnlyUser(
        IEnumerable<UserLevel>? completeLevels,
        string? currentLevel,
        string? fillerPackId,
        string? containerId,
        string? backgroundId,
        uint coins,
        float rewardProgress,
        uint score,
        IEnumerable<string>? currentContent)
    {
        this.completeLevels = completeLevels?.ToList() ?? [];
        this.currentContent = currentContent?.ToList() ?? [];
        CurrentLevel = currentLevel;
        FillerPackId = fillerPackId;
        ContainerId = containerId;
        BackgroundId = backgroundId;
        Coins = coins;
        RewardProgress = rewardProgress;
        Score = score;
    }

    /// <summary>One entry per level completed at least once, in the order of first completion.</summary>
    public IReadOnlyList<UserLevel> CompleteLevels => completeLevels;

    /// <summary>Ids of every owned shop item of all three kinds, in the order they were obtained.</summary>
    public IReadOnlyList<string> CurrentContent => currentContent;

    /// <summary>The level to play next; null before it is first filled in and after the last level.</summary>
    [JsonProperty("currentLevel")]
    public string? CurrentLevel { get; private set; }

    [JsonProperty("fillerPackId")]
    public string? FillerPackId { get; private set; }

    [JsonProperty("containerId")]
    public string? ContainerId { get; private set; }

    [JsonProperty("backgroundId")]
    public string? BackgroundId { get; private set; }

    [JsonProperty("coins")]
    public uint Coins { get; private set; }

    /// <summary>Progress towards the next reward item, in [0, 1).</summary>
    [JsonProperty("rewardProgress")]
    public float RewardProgress { get; private set; }

    /// <summary>The group score of the group whose final level was most recently completed first.</summary>
    [JsonProperty("score")]
    public uint Score { get; private set; }
}
