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

    // The record's JSON grows with every level completed (over 20 KB after a few hundred) and a win asks
    // for the record several times, so mapping the text at every read cost a win's frame several
    // milliseconds. The last text read or stored is kept with its record, and only a text that differs
    // from it (another change, a hand-edited file) is mapped again.
    private static volatile RecordText? lastRecord;

    private readonly HashSet<string> warned = [];

    public async Task<ReadOnlyUser> Me()
    {
        var text = PrefsStorage.User;
        if (string.IsNullOrEmpty(text))
        {
            text = Json.AsJson(StartingRecord());
        }

        var user = Read(text);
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

    // Every read hands out a record of its own, as a mapped text would: a sync always notifies.
    private ReadOnlyUser Read(string text)
    {
        if (lastRecord is { } known && string.Equals(known.Text, text, StringComparison.Ordinal))
        {
            return known.User.With();
        }

        var user = WithProgressInRange(Json.FromJson<ReadOnlyUser>(text));
        lastRecord = new RecordText(text, user);
        return user.With();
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
        var text = Json.AsJson(user);
        PrefsStorage.User = text;
        // The text maps back to this very record, unless its progress is one a read would correct.
        lastRecord = user.RewardProgress is >= 0f and < 1f ? new RecordText(text, user) : null;
        return user;
    }

    private sealed record RecordText(string Text, ReadOnlyUser User);

    private static ReadOnlyUser StartingRecord() =>
        new([], null, DefaultContentId, DefaultContentId, DefaultContentId, 0, 0f, 0, [DefaultContentId]);
}
