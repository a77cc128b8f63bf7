using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Services;

// Sibling namespaces carry these names, so the types are named here explicitly.
using Db = Tincture.Game.Meta.Db.Db;
using Services = Tincture.Game.Publishing.Services.Services;

/// <summary>
/// Loads the catalogue and changes the player through it: level completions, rewards and purchases.
/// Each packaged text is parsed once; its records are immutable, so every caller may keep and share
/// what it is given. The player record is read from the store again on every call.
/// </summary>
public sealed class ContentService : IContentService
{
    private const float EarlyLevelsIncrement = 0.15f;
    private const int EarlyLevelsCount = 7;
    private const float IncrementCoefficient = 0.006f;
    private const float ExtraContainerDiscount = 0.2f;

    public Task<LeaguesWrapper> Leagues() => CompletedTask.From(() => LoadParsed<LeaguesWrapper>("Leagues"));

    public Task<GroupsWrapper> Groups() => CompletedTask.From(() => LoadParsed<GroupsWrapper>("Groups"));

    public Task<LevelsWrapper> Levels() => CompletedTask.From(LoadLevels);

    /// <summary>The packaged level list, read at once; for code that runs before the game's loop does.</summary>
    public static LevelsWrapper LoadLevels() => LoadParsed<LevelsWrapper>("Levels");

    public Task<MetaContentWrapper> Backgrounds() => CompletedTask.From(() => LoadContentByName(ContentType.Backgrounds));

    public Task<MetaContentWrapper> Containers() => CompletedTask.From(() => LoadContentByName(ContentType.Containers));

    public Task<MetaContentWrapper> Fillers() => CompletedTask.From(() => LoadContentByName(ContentType.Fillers));

    public Task<Settings> Settings() => CompletedTask.From(() => LoadParsed<Settings>("Settings"));

    /// <summary>
    /// Parses every packaged text of the catalogue into the resource store, where the game's own reads
    /// then find it. The first JSON read of a run pays for the mapper's reflection and JIT, about a
    /// hundred milliseconds, so the exe runs this on a worker while the window opens. A text that does
    /// not read is left for the game to report when it reads it.
    /// </summary>
    public static void ParseCatalogue()
    {
        try
        {
            LoadParsed<Settings>("Settings");
            LoadParsed<LeaguesWrapper>("Leagues");
            LoadParsed<GroupsWrapper>("Groups");
            LoadParsed<LevelsWrapper>("Levels");
            foreach (var type in Enum.GetValues<ContentType>())
            {
                LoadParsed<MetaContentWrapper>(type.ToString());
            }
        }
        catch (Exception exception)
        {
            Log.Debug($"The catalogue was not parsed ahead: {exception.Message}");
        }
    }

    /// <summary>The raw text of the level list.</summary>
    public string DefaultLevels() => LoadText("Levels");

    /// <summary>Loads a shop list from the resource named after its kind.</summary>
    public MetaContentWrapper LoadContentByName(ContentType type) => LoadParsed<MetaContentWrapper>(type.ToString());

    public async Task<ReadOnlyUser> CompleteLevel(string id, CompleteWrapper completeWrapper)
    {
        var settings = LoadedSettings();
        var user = await ServicesFactory.GetService<IUserService>().Me();
        var completed = user.CompleteLevels.ToList();
        var levels = (await Levels()).Levels;
        var index = IndexOfLevel(levels, id);
        var level = levels[index];
        var position = index + 1;

        var progress = user.RewardProgress;
        if (LoadNewContent().Count > 0)
        {
            progress += RewardIncrement(position, level.CountContainers);
            if (progress >= 1f)
            {
                progress -= 1f;
                user = await GetContentReward(new LevelInfo(id, position));
            }
        }

        var coolCoefficient = GetCoolCoefficient(completeWrapper);
        if (completed.Exists(entry => entry.Id == id))
        {
            return UserService.Store(user.With(
                completeLevels: WithRepeatedCompletion(user.CompleteLevels, id, coolCoefficient),
                rewardProgress: progress));
        }

        var score = (await TryGetScore(id)).Score;
        completed.Add(new UserLevel(id, 1, coolCoefficient));
        var nextLevel = levels.FirstOrDefault(candidate => !completed.Exists(entry => entry.Id == candidate.Id))?.Id;
        var coins = user.CoinsPlus(unchecked(level.CountContainers * settings.ContainerCoinsReward));
        return UserService.Store(user
            .With(completeLevels: completed, coins: coins, rewardProgress: progress, score: score)
            .WithCurrentLevel(nextLevel));
    }

    /// <summary>The record read from the store, with the group's score when the level ends its group; not stored.</summary>
    internal async Task<ReadOnlyUser> TryGetScore(string levelId)
    {
        var user = await ServicesFactory.GetService<IUserService>().Me();
        var groups = (await Groups()).Groups;
        var group = groups.FirstOrDefault(candidate => candidate.Levels.Contains(levelId));
        if (group is null || group.Levels[^1] != levelId)
        {
            return user;
        }

        return user.With(score: group.GroupScore);
    }

    /// <summary>
    /// Grants the next reward item, fillers first, then flask skins, then backgrounds, and wears it.
    /// The item is stored by <see cref="GetContent"/>; the change of worn item is left for the caller to store.
    /// </summary>
    internal async Task<ReadOnlyUser> GetContentReward(LevelInfo levelInfo)
    {
        var user = LoadedUser();
        var newContent = LoadNewContent();
        if (newContent.Count == 0)
        {
            return user;
        }

        var allContent = LoadAllContent();
        var (selectedId, selectedType) = NextReward(allContent, newContent);

        var rewarded = await GetContent(selectedId, selectedType, levelInfo, isReward: true);

        // The starter item and this one: the first item of the kind the player has earned.
        if (OwnedOfType(allContent, selectedType, rewarded.CurrentContent) == 2)
        {
            PrefsStorage.NewFirstItem.Value = new NewItem(selectedType);
        }

        // Granting leaves the worn items as they were, so only the rewarded kind changes.
        return rewarded.Wearing(selectedId, selectedType);
    }

    /// <summary>
    /// Gives the player an item, as a reward or for its price; stores and returns the new record. An owned or
    /// unknown item, or one the player cannot pay for, leaves the record as it is.
    /// </summary>
    internal async Task<ReadOnlyUser> GetContent(string id, ContentType type, LevelInfo levelInfo, bool isReward)
    {
        var user = LoadedUser();
        var list = await LoadListOfType(type);
        var item = list?.Content.FirstOrDefault(candidate => candidate.Id == id);
        if (user.CurrentContent.Contains(id) || item is null)
        {
            return user;
        }

        // Compared wide, so a negative price is always affordable.
        if (!isReward && (long)user.Coins < item.Price)
        {
            return user;
        }

        Services.Instance.AnalyticsService?.GetItemEvent(
            isReward ? "level" : "shop", levelInfo.Name, levelInfo.Position, type.ItemType(), id, 1);
        var coins = isReward ? user.Coins : unchecked(user.Coins - (uint)item.Price);
        return UserService.Store(user.With(coins: coins, currentContent: user.CurrentContent.Append(id)));
    }

    /// <summary>
    /// Buys the cheapest item of the kind not owned yet (the first of the catalogue among equal prices),
    /// the one whose price the shop's buy button shows, if the player can pay it.
    /// </summary>
    public async Task<ReadOnlyUser> BuyNewContent(ContentType type)
    {
        var user = LoadedUser();
        var item = ItemsOfType(LoadAllContent(), type).Where(candidate => !user.CurrentContent.Contains(candidate.Id)).MinBy(candidate => candidate.Price);
        return item is null ? user : await GetContent(item.Id, type, new LevelInfo("", 0), isReward: false);
    }

    public async Task<IReadOnlyList<MetaContent>> GetNewContent(ContentType type)
    {
        var user = await ServicesFactory.GetService<IUserService>().Me();
        return ItemsOfType(LoadAllContent(), type).Where(item => !user.CurrentContent.Contains(item.Id)).ToList();
    }

    /// <summary>Moves per flask, a fifth lower when a flask was added; the added flask counts in the divisor.</summary>
    private static float GetCoolCoefficient(CompleteWrapper completeWrapper)
    {
        float moves = completeWrapper.MovesCount;
        var discount = completeWrapper.HasExtraContainer ? ExtraContainerDiscount : 0f;
        return (moves - discount * moves) / completeWrapper.CountContainers;
    }

    /// <summary>The early levels fill the bar in equal steps; later ones by size, slowing with the position.</summary>
    private static float RewardIncrement(int position, uint countContainers)
    {
        if (position <= EarlyLevelsCount)
        {
            return EarlyLevelsIncrement;
        }

        float containers = countContainers;
        return containers * containers * IncrementCoefficient / MathF.Sqrt(position);
    }

    private static List<UserLevel> WithRepeatedCompletion(IReadOnlyList<UserLevel> completeLevels, string id, float coolCoefficient)
    {
        var levels = completeLevels.ToList();
        var index = levels.FindIndex(entry => entry.Id == id);
        levels[index] = new UserLevel(id, levels[index].CompleteCount + 1, coolCoefficient);
        return levels;
    }

    /// <summary>
    /// The reward to grant among <paramref name="newContent"/>: of the last kind first (fillers, then flask
    /// skins, then backgrounds), the first of its list; with the kind its id is first listed under.
    /// </summary>
    internal static (string Id, ContentType Type) NextReward(IReadOnlyDictionary<MetaContent, ContentType> allContent, IReadOnlyList<string> newContent)
    {
        string? selectedId = null;
        var bestType = default(ContentType);
        foreach (var entry in allContent)
        {
            if ((selectedId is null || entry.Value > bestType) && newContent.Contains(entry.Key.Id))
            {
                selectedId = entry.Key.Id;
                bestType = entry.Value;
            }
        }
        if (selectedId is null)
        {
            throw new InvalidOperationException("No reward is left to grant.");
        }
        foreach (var entry in allContent)
        {
            if (entry.Key.Id == selectedId)
            {
                return (selectedId, entry.Value);
            }
        }
        return (selectedId, bestType);
    }

    /// <summary>How many different items of <paramref name="type"/> are among <paramref name="owned"/>.</summary>
    internal static int OwnedOfType(IReadOnlyDictionary<MetaContent, ContentType> allContent, ContentType type, IReadOnlyList<string> owned)
    {
        var idsOfType = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in allContent)
        {
            if (entry.Value == type)
            {
                idsOfType.Add(entry.Key.Id);
            }
        }
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in owned)
        {
            if (idsOfType.Contains(id))
            {
                counted.Add(id);
            }
        }
        return counted.Count;
    }

    private static int IndexOfLevel(IReadOnlyList<Level> levels, string id)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Id == id)
            {
                return i;
            }
        }
        // As a search of the list for the first match fails.
        throw new InvalidOperationException("Sequence contains no matching element");
    }

    /// <summary>Every shop item with its kind: backgrounds, then flask skins, then fillers, each in list order.</summary>
    private IReadOnlyDictionary<MetaContent, ContentType> LoadAllContent() => AllContent(LoadContentByName);

    internal static IReadOnlyDictionary<MetaContent, ContentType> AllContent(Func<ContentType, MetaContentWrapper> listOf)
    {
        var content = new OrderedDictionary<MetaContent, ContentType>();
        foreach (var type in Enum.GetValues<ContentType>().Order())
        {
            foreach (var item in listOf(type).Content)
            {
                content.Add(item, type);
            }
        }

        return content;
    }

    /// <summary>Ids of the items the player can still receive, each once.</summary>
    private IReadOnlyList<string> LoadNewContent() => NewContent(LoadAllContent(), LoadedUser().CurrentContent);

    internal static IReadOnlyList<string> NewContent(IReadOnlyDictionary<MetaContent, ContentType> allContent, IReadOnlyList<string> owned) =>
        allContent.Keys.Select(item => item.Id).Where(id => !owned.Contains(id)).Distinct().ToList();

    private static IEnumerable<MetaContent> ItemsOfType(IReadOnlyDictionary<MetaContent, ContentType> content, ContentType type) =>
        content.Where(entry => entry.Value == type).Select(entry => entry.Key);

    private async Task<MetaContentWrapper?> LoadListOfType(ContentType type)
    {
        switch (type)
        {
            case ContentType.Backgrounds:
                return await Backgrounds();
            case ContentType.Containers:
                return await Containers();
            case ContentType.Fillers:
                return await Fillers();
            default:
                Log.Warning(string.Format("Content {0} not contains", type));
                return null;
        }
    }

    private static ReadOnlyUser LoadedUser() =>
        Db.Instance.User.Value ?? throw new InvalidOperationException("The player record has not been loaded.");

    private static Settings LoadedSettings() =>
        Db.Instance.Content.Value?.Settings ?? throw new InvalidOperationException("The catalogue has not been loaded.");

    private static string LoadText(string path) => ResourceStore.Current.RequireText(path);

    private static T LoadParsed<T>(string path) where T : class =>
        ResourceStore.Current.RequireParsed(path, text => ParsePackaged<T>(path, text));

    // The mapper's error says what is wrong but not where; a damaged install must name its file.
    private static T ParsePackaged<T>(string path, string text)
    {
        try
        {
            return Json.FromJson<T>(text);
        }
        catch (Newtonsoft.Json.JsonException exception)
        {
            throw new DamagedResourceException(path, exception);
        }
    }

    /// <summary>Where an item was obtained, for analytics: the level and its position, or "" and 0 in the shop.</summary>
    public sealed class LevelInfo
    {
        public LevelInfo(string name, int position)
        {
            Name = name;
            Position = position;
        }

        public string Name { get; }

        public int Position { get; }
    }
}
