using Tincture.Engine.Logging;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Services;

using Services = Tincture.Game.Publishing.Services.Services;

/// <summary>Reads the player record from the store and makes the changes that need no catalogue item.</summary>
public sealed class UserService : IUserService
{
    /// <summary>The id of the starter item of every kind.</summary>
    public const string DefaultContentId = "Default";

    private readonly HashSet<string> warned = [];

    public async Task<ReadOnlyUser> Me()
    {
        var text = PrefsStorage.User;
        if (string.IsNullOrEmpty(text))
        {
            text = Json.AsJson(StartingRecord());
        }

        var user = WithProgressInRange(Json.FromJson<ReadOnlyUser>(text));
        var levels = (await ServicesFactory.GetService<IContentService>().Levels()).Levels;
        if (string.IsNullOrEmpty(user.CurrentLevel))
        {
            // A new player, or one who has finished the catalogue, goes on at its first level.
            return Store(user.WithCurrentLevel(levels.FirstOrDefault()?.Id));
        }
        if (levels.Any(level => level.Id == user.CurrentLevel))
        {
            return user;
        }

        // A level the catalogue lacks (a hand-edited record, one from another version of the game) would
        // leave nothing to play. The stored text keeps it until the next change of the record.
        var resume = levels.FirstOrDefault(level => !user.CompleteLevels.Any(done => done.Id == level.Id)) ?? levels.FirstOrDefault();
        WarnOnce($"The player's current level \"{user.CurrentLevel}\" is not in the catalogue; play goes on at {resume?.Id ?? "no level"}, the first not completed.");
        return user.WithCurrentLevel(resume?.Id);
    }

    // The reward bar fills from 0 towards 1 and hands out an item when it gets there; outside that range
    // it would grant an item at every win, or never.
    private ReadOnlyUser WithProgressInRange(ReadOnlyUser user)
    {
        var progress = user.RewardProgress;
        if (progress is >= 0f and < 1f)
        {
            return user;
        }
        var clamped = progress < 0f ? 0f : MathF.BitDecrement(1f);
        WarnOnce($"The player's reward progress {progress} is outside 0 to 1; it counts as {clamped}.");
        return user.With(rewardProgress: clamped);
    }

    // The record is read at every change, so a fault in it would otherwise be logged again each time.
    private void WarnOnce(string warning)
    {
        lock (warned)
        {
            if (warned.Add(warning))
            {
                Log.Warning(warning);
            }
        }
    }

    public async Task<ReadOnlyUser> GetAdCoins()
    {
        var user = await Me();
        var settings = await ServicesFactory.GetService<IContentService>().Settings();
        return Store(user.With(coins: user.CoinsPlus(settings.CoinsFromAd)));
    }

    public async Task<ReadOnlyUser> SetContent(string id, ContentType type)
    {
        var user = await Me();
        if (!user.CurrentContent.Contains(id))
        {
            return user;
        }

        var changed = user.Wearing(id, type);
        Services.Instance.AnalyticsService?.ChooseEvent("", 0, type.ItemType(), id, 1);
        return Store(changed);
    }

    /// <summary>Writes the record's JSON as the stored player and hands the record back.</summary>
    internal static ReadOnlyUser Store(ReadOnlyUser user)
    {
        PrefsStorage.User = Json.AsJson(user);
        return user;
    }

    private static ReadOnlyUser StartingRecord() =>
        new([], null, DefaultContentId, DefaultContentId, DefaultContentId, 0, 0f, 0, [DefaultContentId]);
}
