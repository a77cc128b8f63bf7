/*
 * Plays the game twice on one data folder against a local publisher and judges both runs by the
 * events the publisher stored. The first run begins with an empty folder and is asked for four
 * levels; the second begins with what the first left there, so it must report a start without a
 * new install or consent. The helpers launch the game and query the store, which keeps growing
 * across both runs.
 */
using Tincture.Engine.Tests;
using Tincture.Publisher;

namespace Tincture.Tests;

/// <summary>The whole game against the local publisher: start-up, consent, levels, ads, and what reached the publisher.</summary>
public class PublishedGameWindowTests
{
    /// <summary>
    /// The order here carries no meaning, since both sides are sorted before they are compared.
    /// </summary>
    private static readonly string[] FirstStart = ["install", "show_consent", "start", "consent"];

    [WindowFact]
    public void A_first_start_asks_for_consent_plays_through_an_interstitial_and_a_second_start_asks_nothing()
    {
        using var data = new TempFolder();
        using var store = new TempFolder();
        using var publisher = LocalPublisher.Start(store.Path, new PublisherOptions { Regulation = RegulationAnswer.Gdpr, RegulationVersion = 5 });
        var server = publisher.Server;
        var first = Play(server, data.Path, "4");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        var events = Events(server, 0);

        // The first start's own events come first. Those posted in the same frame may arrive in
        // either order; the player's accept comes frames after the screen, so its two follow.
        Assert.Equal(FirstStart.Order(), events.Take(4).Select(Name).Order());
        // Position gives -1 for a missing event, which would pass as early; the comparison above
        // has already shown that these four are present.
        Assert.All(["start", "consent"], name => Assert.True(
            Position(events, "show_consent") < Position(events, name) && Position(events, "install") < Position(events, name), name));
        var shown = events.Single(stored => Name(stored) == "show_consent");
        Assert.Equal(("api", "gdpr", "5"), (shown["regulation_source"], shown["regulation_type"], shown["regulation_version"]));

        // The level limit applies to both names and drops events of a fifth level. What remains
        // must read level_start 1, level_end 1, level_start 2 and so on to level_end 4, so a
        // repeated, missing or misplaced event fails.
        var levels = events.Where(stored => Name(stored) is "level_start" or "level_end" && int.Parse(stored["level_pos"]!) <= 4)
            .Select(stored => $"{Name(stored)} {stored["level_pos"]}")
            .ToList();
        Assert.Equal(Enumerable.Range(1, 4).SelectMany(position => new[] { $"level_start {position}", $"level_end {position}" }), levels);

        // The pacing allows the first interstitial after the third win (three levels played, the next one the fourth).
        var interstitial = events.FindIndex(stored => Name(stored) == "ad_interstitial_start");
        Assert.True(interstitial >= 0, "no interstitial was shown");
        Assert.Equal("level_end", events[interstitial]["placement"]);
        Assert.True(Position(events, "level_end", "3") < interstitial && interstitial < Position(events, "level_start", "4"),
            string.Join(", ", events.Select(Name)));

        // Counts every stored request, not just events, because Events skips entries before it
        // filters by path.
        var seen = server.Store.All().Count;
        var second = Play(server, data.Path, "1");
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}");
        var again = Events(server, seen).Select(Name).ToList();
        Assert.Contains("start", again);
        Assert.Contains("level_start", again);
        Assert.DoesNotContain("install", again);
        Assert.DoesNotContain("show_consent", again);
        Assert.DoesNotContain("consent", again);
    }

    private static ExeRunner.Result Play(PublisherServer server, string data, string levels) =>
        ExeRunner.Run(["--autoplay", levels], env =>
        {
            env["TINCTURE_DATA_DIR"] = data;
            env["TINCTURE_PUBLISHER_URL"] = server.BaseUri.ToString();
        }, timeoutSeconds: 180);

    private static List<StoredEvent> Events(PublisherServer server, int skip) =>
        server.Store.All().Skip(skip).Where(stored => stored.Path == "/event").ToList();

    private static string Name(StoredEvent stored) => stored["event"] ?? "";

    /// <summary>
    /// Index of the first match, or -1 when there is none; the level position is compared as text.
    /// </summary>
    private static int Position(List<StoredEvent> events, string name, string? levelPosition = null) =>
        events.FindIndex(stored => Name(stored) == name && (levelPosition is null || stored["level_pos"] == levelPosition));
}
