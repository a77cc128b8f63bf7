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

    public async Task<ReadOnlyUser> Me()
    {
        var text = PrefsStorage.User;
        if (string.IsNullOrEmpty(text))
        {
            text = Json.AsJson(StartingRecord());
        }

        var user = Json.FromJson<ReadOnlyUser>(text);
        if (!string.IsNullOrEmpty(user.CurrentLevel))
        {
            return user;
        }

        // A new player, or one who has finished the catalogue, goes on at its first level.
        var levels = await ServicesFactory.GetService<IContentService>().Levels();
        return Store(user.WithCurrentLevel(levels.Levels.FirstOrDefault()?.Id));
    }

    public async Task<ReadOnlyUser> GetAdCoins()
    {
        var user = await Me();
        var settings = await ServicesFactory.GetService<IContentService>().Settings();
        return Store(user.With(coins: unchecked(user.Coins + settings.CoinsFromAd)));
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
