using Newtonsoft.Json;
using Tincture.Game.Meta.Content;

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

    /// <summary>
    /// A new record equal to this one except for the members given; a member left null stays as it is.
    /// The level to play next changes only through <see cref="WithCurrentLevel"/>, because null is a value it takes.
    /// </summary>
    internal ReadOnlyUser With(
        IEnumerable<UserLevel>? completeLevels = null,
        string? fillerPackId = null,
        string? containerId = null,
        string? backgroundId = null,
        uint? coins = null,
        float? rewardProgress = null,
        uint? score = null,
        IEnumerable<string>? currentContent = null) =>
        new(
            completeLevels ?? this.completeLevels,
            CurrentLevel,
            fillerPackId ?? FillerPackId,
            containerId ?? ContainerId,
            backgroundId ?? BackgroundId,
            coins ?? Coins,
            rewardProgress ?? RewardProgress,
            score ?? Score,
            currentContent ?? this.currentContent);

    /// <summary>A new record that wears the item as its item of the given kind; the other two kinds stay.</summary>
    internal ReadOnlyUser Wearing(string id, ContentType type) => type switch
    {
        ContentType.Fillers => With(fillerPackId: id),
        ContentType.Containers => With(containerId: id),
        ContentType.Backgrounds => With(backgroundId: id),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    internal ReadOnlyUser WithCurrentLevel(string? currentLevel) =>
        new(completeLevels, currentLevel, FillerPackId, ContainerId, BackgroundId, Coins, RewardProgress, Score, currentContent);
}
