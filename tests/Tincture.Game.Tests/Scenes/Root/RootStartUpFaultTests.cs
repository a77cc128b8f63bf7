using System.Diagnostics;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>The whole game's start against a publisher that misbehaves: the player is playing soon all the same.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RootStartUpFaultTests
{
    // What a busy machine may add to the start-up's own bound before the first level counts as late.
    private static readonly TimeSpan slack = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(Fault.Refuse)]
    [InlineData(Fault.Reset)]
    [InlineData(Fault.Status500)]
    [InlineData(Fault.Garbage)]
    [InlineData(Fault.GarbageBody)]
    [InlineData(Fault.Stall)]
    [InlineData(Fault.Drip)]
    public void The_first_level_shows_within_the_regulation_wait_and_the_record_is_untouched(Fault fault)
    {
        var record = RootWorld.RecordAt("level-006", coins: 40);
        using var world = new RootWorld(record);
        // Disposed before the world: requests still hanging end with it, before the game is torn down.
        using var server = new FaultyServer(fault);
        // The shipped request timeout (a minute): only the start-up's own bound keeps a hanging publisher short.
        PublishingSettings.Current = new PublishingSettings(server.BaseUri);
        var clock = Stopwatch.StartNew();

        world.RunUntilLevelShown("level-006");

        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromMilliseconds(Services.RegulationWaitMilliseconds) + slack);
        Assert.True(server.RequestCount > 0 || fault == Fault.Refuse, "the start-up never asked the publisher");
        Assert.Equal(record, PrefsStorage.User);
        Assert.Equal(1, PersistentData.Privacy.GdprVersion);
        Assert.True(Services.Instance.IsInitialized);
    }
}
