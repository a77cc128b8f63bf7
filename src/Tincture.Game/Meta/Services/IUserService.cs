using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Services;

/// <summary>Reads the player record and makes the changes that need no catalogue item.</summary>
public interface IUserService : IService
{
    /// <summary>The stored player record, with a missing level to play filled in.</summary>
    Task<ReadOnlyUser> Me();

    /// <summary>Credits the coins of one rewarded advertisement.</summary>
    Task<ReadOnlyUser> GetAdCoins();

    /// <summary>Wears an owned item as the item of the given kind.</summary>
    Task<ReadOnlyUser> SetContent(string id, ContentType type);
}
