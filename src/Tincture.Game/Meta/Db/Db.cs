using R3;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Db;

// The sibling namespace carries the catalogue's name.
using Content = Tincture.Game.Meta.Content.Content;

/// <summary>
/// The one place the game reads its meta data from: the player record and the catalogue, each held as an
/// observable value. Changes are made by the services in the store and published here by <see cref="SyncUser"/>.
/// </summary>
public sealed class Db
{
    private static Db? instance;

    private Db()
    {
        ServicesFactory.Registry<IContentService>(new ContentService());
        ServicesFactory.Registry<IUserService>(new UserService());
        // Every load builds new records, so comparing by identity makes every load notify.
        User = new ReactiveProperty<ReadOnlyUser?>(null, ReferenceEqualityComparer.Instance);
        Content = new ReactiveProperty<Content?>(null, ReferenceEqualityComparer.Instance);
    }

    public static Db Instance => instance ??= new Db();

    public ReactiveProperty<ReadOnlyUser?> User { get; }

    public ReactiveProperty<Content?> Content { get; }

    /// <summary>Loads the player first, then the catalogue.</summary>
    public async Task Initialize()
    {
        await SyncUser();
        await SyncContent();
    }

    /// <summary>Reads the stored player again and publishes it.</summary>
    public async Task SyncUser()
    {
        User.Value = await ServicesFactory.GetService<IUserService>().Me();
    }

    public async Task SyncContent()
    {
        var service = ServicesFactory.GetService<IContentService>();
        var leagues = await service.Leagues();
        var groups = await service.Groups();
        var levels = await service.Levels();
        var backgrounds = await service.Backgrounds();
        var containers = await service.Containers();
        var fillers = await service.Fillers();
        var settings = await service.Settings();
        Content.Value = new Content(
            leagues.Leagues, groups.Groups, levels.Levels, backgrounds.Content, containers.Content, fillers.Content, settings);
    }
}
