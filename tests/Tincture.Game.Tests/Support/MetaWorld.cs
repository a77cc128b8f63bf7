using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Tests.Support;

/// <summary>
/// A small hand-made catalogue in a folder of its own, an empty preference store beside it and a recording
/// analytics service, swapped in for one test and swapped out again when it is disposed.
/// </summary>
public sealed class MetaWorld : IDisposable
{
    public const int LevelCount = 50;

    // Level positions whose flask counts the tests rely on; every other level has 4 flasks.
    private static readonly Dictionary<int, uint> containersAt = new() { [6] = 6, [8] = 5, [10] = 12, [50] = 14 };

    private readonly GlobalState state = new("tincture-meta-", ownResources: true);
    private readonly GameLoop? previousLoop = GameLoop.Current;
    private readonly LogCapture log;

    private MetaWorld(IReadOnlyDictionary<string, string> replacedTexts)
    {
        foreach (var (name, text) in DefaultTexts().Concat(replacedTexts).GroupBy(pair => pair.Key).Select(group => group.Last()))
        {
            File.WriteAllText(Path.Combine(state.Folder, name + ".json"), text);
        }

        // The publishing access point lives on a scene object, so a loop must be current.
        GameLoop.Current = new GameLoop();
        log = Log.Capture();
        Services.Instance.AnalyticsService = Analytics;
    }

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The lines logged by this test since the world was built.</summary>
    public IEnumerable<string> LogLines => log.Entries.Select(entry => entry.Message);

    public static IContentService ContentService => ServicesFactory.GetService<IContentService>();

    public static IUserService UserService => ServicesFactory.GetService<IUserService>();

    /// <summary>The stored JSON of the player.</summary>
    public static string StoredText => PrefsStorage.User;

    /// <summary>Builds the world and loads the data hub from it.</summary>
    /// <remarks>
    /// Not itself async: the stores are swapped in the caller's execution context, which an async method
    /// would restore on return.
    /// </remarks>
    public static Task<MetaWorld> StartAsync(IReadOnlyDictionary<string, string>? replacedTexts = null)
    {
        var world = Create(replacedTexts);
        return LoadAsync(world);
    }

    /// <summary>Builds the world without loading anything.</summary>
    public static MetaWorld Create(IReadOnlyDictionary<string, string>? replacedTexts = null) =>
        new(replacedTexts ?? new Dictionary<string, string>());

    public static string LevelId(int position) => "L" + position;

    /// <summary>Stores a player record and publishes it, as a finished operation and its sync would.</summary>
    public static async Task<ReadOnlyUser> StoreAsync(ReadOnlyUser user)
    {
        PrefsStorage.User = Json.AsJson(user);
        await Db.Instance.SyncUser();
        return Db.Instance.User.Value!;
    }

    /// <summary>A starting player with the given coins and progress, at the first level.</summary>
    public static ReadOnlyUser NewPlayer(uint coins = 0, float rewardProgress = 0f, IEnumerable<string>? owned = null) =>
        new([], LevelId(1), "Default", "Default", "Default", coins, rewardProgress, 0, owned ?? ["Default"]);

    public static CompleteWrapper Win(int moves = 10, int containers = 5, bool extra = false) => new(30f, moves, containers, extra);

    private static async Task<MetaWorld> LoadAsync(MetaWorld world)
    {
        await Db.Instance.Initialize();
        return world;
    }

    public void Dispose()
    {
        Services.Instance.AnalyticsService = null;
        log.Dispose();
        GameLoop.Current = previousLoop;
        state.Dispose();
    }

    private static Dictionary<string, string> DefaultTexts()
    {
        var levels = Enumerable.Range(1, LevelCount)
            .Select(position => new Level(LevelId(position), containersAt.GetValueOrDefault(position, 4u), position * 7))
            .ToList();
        var laterLevels = Enumerable.Range(4, LevelCount - 3).Select(LevelId);
        return new Dictionary<string, string>
        {
            ["Levels"] = Json.AsJson(new LevelsWrapper(levels)),
            ["Groups"] = Json.AsJson(new GroupsWrapper([new LevelsGroup(["L1", "L2", "L3"], "g1", 10), new LevelsGroup(laterLevels, "g2", 25)])),
            ["Leagues"] = Json.AsJson(new LeaguesWrapper([new LevelsLeague(["g1", "g2"], "league")])),
            ["Fillers"] = """{"content":[{"id":"Default","price":0},{"id":"f1","price":150},{"id":"f2","price":0}]}""",
            ["Containers"] = """{"content":[{"id":"Default","price":0},{"id":"c1","price":200}]}""",
            ["Backgrounds"] = """{"content":[{"id":"Default","price":0},{"id":"b1","price":-50}]}""",
            ["Settings"] = Json.AsJson(new Settings(5, 5, 5, 1f, 50, 3, 3, 1, 10f)),
        };
    }
}
