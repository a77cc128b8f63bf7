using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Services;

/// <summary>The catalogue loaders and the operations that change the player through the catalogue.</summary>
public interface IContentService : IService
{
    Task<LeaguesWrapper> Leagues();

    Task<GroupsWrapper> Groups();

    Task<LevelsWrapper> Levels();

    Task<MetaContentWrapper> Backgrounds();

    Task<MetaContentWrapper> Containers();

    Task<MetaContentWrapper> Fillers();

    Task<Settings> Settings();

    /// <summary>Records a won level and returns the new, already stored, player record.</summary>
    Task<ReadOnlyUser> CompleteLevel(string id, CompleteWrapper completeWrapper);

    /// <summary>Buys the cheapest item of the kind the player does not own (the first of equal prices), if he can pay for it.</summary>
    Task<ReadOnlyUser> BuyNewContent(ContentType type);

    /// <summary>The items of the kind the player does not own yet, in the order of sale.</summary>
    Task<IReadOnlyList<MetaContent>> GetNewContent(ContentType type);
}
