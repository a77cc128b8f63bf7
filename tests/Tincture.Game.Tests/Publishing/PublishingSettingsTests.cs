/*
 * Checks how PublishingSettings turns the settings JSON and the value of the address variable into
 * a base address, a request timeout and the endpoint addresses under that base. Parse receives
 * both sources as strings, so the tests need not touch the process environment. Only the last test
 * reads a real file, the shipped Publishing.json.
 */
using Tincture.Engine.Logging;
using Tincture.Game.Publishing.Web;

namespace Tincture.Game.Tests.Publishing;

public class PublishingSettingsTests
{
    /// <summary>
    /// Without a usable address the endpoint is the relative /regulation, not null. A query on the
    /// base is dropped: pub?x=1 gives pub/regulation.
    /// </summary>
    [Theory]
    // The variable wins over the file; either may be missing or blank.
    [InlineData("{\"publisherUrl\": \"https://file.example\"}", null, "https://file.example/regulation")]
    [InlineData("{\"publisherUrl\": \"https://file.example\"}", "http://127.0.0.1:5080", "http://127.0.0.1:5080/regulation")]
    [InlineData("{\"publisherUrl\": \"\"}", "  ", "/regulation")]
    [InlineData(null, null, "/regulation")]
    // A base with a path of its own keeps it, with or without the closing slash.
    [InlineData("{\"publisherUrl\": \"https://file.example/tincture/\"}", null, "https://file.example/tincture/regulation")]
    [InlineData(null, "https://env.example/pub?x=1", "https://env.example/pub/regulation")]
    public void The_regulation_endpoint_is_the_path_under_the_base_address(string? json, string? variable, string expected)
    {
        Assert.Equal(expected, PublishingSettings.Parse(json, variable).RegulationUrl.ToString());
    }

    [Fact]
    public void Every_endpoint_sits_under_the_same_base()
    {
        var settings = new PublishingSettings(new Uri("http://127.0.0.1:7000"));

        Assert.Equal(
            ["http://127.0.0.1:7000/event", "http://127.0.0.1:7000/api/config", "http://127.0.0.1:7000/terms-of-use.html", "http://127.0.0.1:7000/privacy-policy.html"],
            new[] { settings.EventUrl, settings.AdConfigUrl, settings.TermsOfUseUrl, settings.PrivacyPolicyUrl }.Select(uri => uri.ToString()));
        Assert.Equal(TimeSpan.FromSeconds(60), settings.RequestTimeout);
    }

    /// <summary>
    /// The rows hold an address that is not absolute, JSON that is cut off, and a negative timeout.
    /// Both properties are asserted for each, so one bad value must not disturb the other.
    /// </summary>
    [Theory]
    [InlineData("{\"publisherUrl\": \"not a url\"}")]
    [InlineData("{\"publisherUrl\": ")]
    [InlineData("{\"requestTimeoutSeconds\": -3}")]
    public void A_broken_setting_is_logged_and_left_at_its_default(string json)
    {
        // Capturing has to begin before Parse, which is what writes the error.
        using var log = Log.Capture();

        var settings = PublishingSettings.Parse(json, null);

        Assert.Null(settings.PublisherUrl);
        Assert.Equal(PublishingSettings.DefaultRequestTimeout, settings.RequestTimeout);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error);
    }

    [Fact]
    public void The_shipped_settings_reach_no_publisher_and_wait_sixty_seconds()
    {
        // Read from the test's output directory, so the build must copy the resource there.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Publishing.json"));

        var settings = PublishingSettings.Parse(shipped, null);

        Assert.Null(settings.PublisherUrl);
        Assert.Equal(TimeSpan.FromSeconds(60), settings.RequestTimeout);
    }
}
