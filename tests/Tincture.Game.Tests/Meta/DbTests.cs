/*
 * Exercises how the player record and the catalogue are loaded, stored and published. A test
 * builds a MetaWorld, either started or merely created, puts text into PrefsStorage.User where it
 * needs a special record, and then reads through the services or through Db.Instance. The services
 * return records and write the stored text, while Db.Instance publishes the current user and
 * content to subscribers. The assertions compare both the objects and the exact stored JSON, so
 * key order and number format count as well.
 */
using Newtonsoft.Json;
using R3;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Meta;

/// <summary>
/// Db.Instance, PrefsStorage and ServicesFactory are static, so their state is shared by the whole
/// test process. xUnit does not run classes of one collection in parallel, which keeps these tests
/// from overwriting each other's player.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class DbTests
{
    [Fact]
    public async Task A_new_player_starts_at_the_first_level_and_that_record_is_stored()
    {
        using var world = await MetaWorld.StartAsync();

        var user = Db.Instance.User.Value!;

        Assert.Equal(
            """{"completeLevels":[],"currentContent":["Default"],"currentLevel":"L1","fillerPackId":"Default","containerId":"Default","backgroundId":"Default","coins":0,"rewardProgress":0.0,"score":0}""",
            MetaWorld.StoredText);
        // The published user must serialize to the very text in storage, so the default record is
        // saved and not just held in memory.
        Assert.Equal(MetaWorld.StoredText, Json.AsJson(user));
        var content = Db.Instance.Content.Value!;
        Assert.Equal((1, 2, MetaWorld.LevelCount, 2, 2, 3), (content.Leagues.Count, content.Groups.Count, content.Levels.Count, content.Backgrounds.Count, content.Containers.Count, content.Fillers.Count));
        Assert.Equal(50u, content.Settings.CoinsFromAd);
    }

    [Fact]
    public async Task A_record_with_its_level_filled_in_is_read_without_being_written_again()
    {
        using var world = MetaWorld.Create();
        // Indented text: any rewrite by the service would come out compact.
        PrefsStorage.User = "{\n  \"currentLevel\": \"L9\",\n  \"coins\": 3\n}";

        var first = await MetaWorld.UserService.Me();
        var second = await MetaWorld.UserService.Me();

        Assert.Equal("{\n  \"currentLevel\": \"L9\",\n  \"coins\": 3\n}", MetaWorld.StoredText);
        // Two reads of unchanged text give distinct objects with equal content, so callers must
        // not rely on reference equality between reads.
        Assert.NotSame(first, second);
        Assert.Equal(Json.AsJson(first), Json.AsJson(second));
    }

    /// <summary>
    /// An empty string and a missing key are treated alike: the level becomes L1, the other values
    /// survive, and the completed record is written back to storage.
    /// </summary>
    [Theory]
    [InlineData("""{"currentLevel":"","coins":3}""")]
    [InlineData("""{"coins":3}""")]
    public async Task An_empty_or_missing_level_becomes_the_first_level(string stored)
    {
        using var world = MetaWorld.Create();
        PrefsStorage.User = stored;

        var user = await MetaWorld.UserService.Me();

        Assert.Equal(("L1", 3u), (user.CurrentLevel, user.Coins));
        Assert.Equal(Json.AsJson(user), MetaWorld.StoredText);
    }

    [Fact]
    public async Task Subscribers_get_the_loaded_record_at_once_and_every_sync_notifies()
    {
        using var world = await MetaWorld.StartAsync();
        var received = new List<ReadOnlyUser?>();

        // Subscribing delivers the current value immediately, so one delivery plus two syncs makes
        // three. The syncs publish distinct objects although the stored text has not changed, so
        // an unchanged player still notifies.
        using var subscription = Db.Instance.User.Subscribe(user => received.Add(user));
        await Db.Instance.SyncUser();
        await Db.Instance.SyncUser();

        Assert.Equal(3, received.Count);
        Assert.NotSame(received[1], received[2]);
    }

    [Fact]
    public async Task A_stored_record_reads_back_as_its_text_maps_and_a_text_changed_outside_is_read_anew()
    {
        using var world = await MetaWorld.StartAsync();
        // Floats with no short decimal form and a null worn item: what the mapper has to carry exactly.
        var stored = UserService.Store(new ReadOnlyUser(
            [new UserLevel("L1", 3, 1f / 3f), new UserLevel("L2", 1, 0.1f + 0.2f)], "L3", null, "c", "b", 7, MathF.BitDecrement(1f), 40, ["Default", "c", "b"]));

        var read = await MetaWorld.UserService.Me();

        Assert.NotSame(stored, read);
        Assert.Equal(Json.AsJson(Json.FromJson<ReadOnlyUser>(MetaWorld.StoredText)), Json.AsJson(read));
        Assert.Equal(MetaWorld.StoredText, Json.AsJson(read));

        // Changed behind the game's back, then stored by the game again.
        PrefsStorage.User = MetaWorld.StoredText.Replace("\"coins\":7", "\"coins\":8");
        Assert.Equal(8u, (await MetaWorld.UserService.Me()).Coins);
        // Storing the earlier record again must win over the outside edit: the coins go from 7 to
        // 8 and back to 7, so a read has to follow the current text and not a remembered one.
        UserService.Store(stored);
        Assert.Equal(7u, (await MetaWorld.UserService.Me()).Coins);

        // A progress a read corrects is corrected on the read after storing it, too.
        UserService.Store(stored.With(rewardProgress: 1.5f));
        Assert.Equal(MathF.BitDecrement(1f), (await MetaWorld.UserService.Me()).RewardProgress);
    }

    /// <summary>
    /// The rows are a negative number for an unsigned field, a score one above the 32-bit unsigned
    /// maximum of 4294967295, and text that breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"coins":-1}""")]
    [InlineData("""{"score":4294967296}""")]
    [InlineData("""{"coins":""")]
    public async Task An_unreadable_record_fails_the_start_and_stays_stored_as_it_was(string stored)
    {
        using var world = MetaWorld.Create();
        // A successful start comes first, so that there is a published user and catalogue to
        // compare with. The failing start must replace neither of them, nor overwrite the damaged
        // text with a fresh player.
        await Db.Instance.Initialize();
        var previousUser = Db.Instance.User.Value;
        var previousContent = Db.Instance.Content.Value;
        PrefsStorage.User = stored;

        await Assert.ThrowsAnyAsync<JsonException>(() => Db.Instance.Initialize());

        Assert.Equal(stored, MetaWorld.StoredText);
        Assert.Same(previousUser, Db.Instance.User.Value);
        Assert.Same(previousContent, Db.Instance.Content.Value);
    }

    [Theory]
    [InlineData("Levels", """{"levels":[{"id":"1","countContainers":-4,"seed":0}]}""")]
    [InlineData("Fillers", """{"content":[{"id":"Default","price":0}""")]
    [InlineData("Settings", """{"defaultUndo":-1}""")]
    public async Task An_invalid_resource_fails_the_catalogue_load_and_keeps_the_previous_catalogue(string resource, string text)
    {
        // This world is started and disposed just to leave a catalogue in Db.Instance, which
        // outlives it. The second world then supplies one damaged resource.
        using (await MetaWorld.StartAsync())
        {
        }

        var previous = Db.Instance.Content.Value;
        using var world = MetaWorld.Create(new Dictionary<string, string> { [resource] = text });
        PrefsStorage.User = Json.AsJson(MetaWorld.NewPlayer());

        var failure = await Assert.ThrowsAsync<DamagedResourceException>(() => Db.Instance.SyncContent());

        // The exception names the damaged resource and keeps the parser's error as its inner
        // exception, so a failure can be traced to both the resource and the cause.
        Assert.Equal(resource, failure.Resource);
        Assert.IsAssignableFrom<JsonException>(failure.InnerException);

        Assert.Same(previous, Db.Instance.Content.Value);
    }

    [Fact]
    public async Task Loaders_parse_their_resource_once_and_hand_out_lists_no_caller_can_change()
    {
        using var world = await MetaWorld.StartAsync();

        var first = await MetaWorld.ContentService.Levels();
        var second = await MetaWorld.ContentService.Levels();
        var groups = (await MetaWorld.ContentService.Groups()).Groups;
        var shop = (await MetaWorld.ContentService.Fillers()).Content;

        Assert.Same(first, second);
        // The lists are exposed as read-only types but could be cast back to IList. Since the same
        // wrapper is handed out again, a change made through such a cast would reach later
        // callers, so it must throw.
        Assert.Throws<NotSupportedException>(() => ((IList<Level>)first.Levels).Add(new Level("extra", 3, 1)));
        Assert.Throws<NotSupportedException>(() => ((IList<string>)groups[0].Levels).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<MetaContent>)shop).RemoveAt(0));
    }

    [Fact]
    public void The_registry_keeps_the_first_service_and_names_a_missing_one()
    {
        // Reading the instance comes first because the next line looks up a service this test has
        // not registered itself.
        _ = Db.Instance;
        var registered = ServicesFactory.GetService<IUserService>();

        // Registering a second service for the same interface is silently ignored, so a
        // replacement cannot be installed this way.
        ServicesFactory.Registry<IUserService>(new UserService());

        Assert.Same(registered, ServicesFactory.GetService<IUserService>());
        Assert.Same(ServicesFactory.GetService<IContentService>(), ServicesFactory.GetService<IContentService>());
        var error = Assert.Throws<InvalidOperationException>(() => ServicesFactory.GetService<INeverRegisteredService>());
        Assert.Equal("Don't contains service type Tincture.Game.Tests.Meta.INeverRegisteredService", error.Message);
    }
}

/// <summary>
/// Serves as the type whose lookup fails. It must stay unregistered, and its full name is part of
/// the expected message, so renaming or moving it breaks that test.
/// </summary>
public interface INeverRegisteredService : IService
{
}
