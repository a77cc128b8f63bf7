using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Publisher;

namespace Tincture.Tests;

/// <summary>The shop's get-coins button in the running game: the real ad service, its simulated video and the record on disk.</summary>
public class ShopCoinsWindowTests
{
    private const uint StartCoins = 120;

    [WindowTheory]
    [InlineData("watch", true)]
    [InlineData("skip", false)]
    public void A_video_watched_to_its_end_adds_the_reward_to_the_record_and_one_closed_early_adds_nothing(string how, bool rewarded)
    {
        using var data = new TempFolder();
        using var store = new TempFolder();
        var record = new PreferenceStore(Path.Combine(data.Path, PreferenceStore.DefaultFileName));
        var taught = new[] { "level-001", "level-002", "level-003", "level-004", "level-005" }.Select(id => new UserLevel(id, 1, 2f));
        record.SetString("user", Json.AsJson(new ReadOnlyUser(taught, "level-006", "Default", "Default", "Default", StartCoins, 0f, 0, ["Default"])));
        record.Save();
        // A short wait for the first video and a short video keep the run quick.
        var adConfig = Path.Combine(store.Path, "ads.json");
        File.WriteAllText(adConfig, """{"ads":{"cacheDelay":1,"rewardedSeconds":2}}""");
        using var server = LocalPublisher.Start(store.Path, new PublisherOptions { AdConfigPath = adConfig });
        var result = ExeRunner.Run(["--open", "shop", "--get-coins", how], env =>
        {
            env["TINCTURE_DATA_DIR"] = data.Path;
            env["TINCTURE_PUBLISHER_URL"] = server.Address;
        }, timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var reward = Json.FromJson<Settings>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings.json"))).CoinsFromAd;
        Assert.True(reward > 0);
        var saved = Json.FromJson<ReadOnlyUser>(new PreferenceStore(Path.Combine(data.Path, PreferenceStore.DefaultFileName)).GetString("user"));
        Assert.Equal(rewarded ? StartCoins + reward : StartCoins, saved.Coins);
        // One simulated video came up through the game's ad service, for this click.
        Assert.Contains($"Shop coins: {StartCoins} coins before the video, {saved.Coins} after; 1 video shown", result.Output + result.Error);
    }
}
