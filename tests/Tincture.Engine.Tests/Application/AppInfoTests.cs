/*
 * Checks the application facts and actions that AppInfo exposes: the system language, opening web
 * addresses, focus and quit signals, and device and network facts. AppInfo is reached through
 * static members, so a test first creates a HeadlessHost and keeps it until the end. Control then
 * runs one of two ways: the test changes the host and reads the result from AppInfo, or calls
 * AppInfo and reads what the host recorded.
 */
using System.Globalization;
using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Application;

public sealed class AppInfoTests
{
    /// <summary>
    /// The region is dropped and the name is lower case, so "pt-BR" gives "portuguese" and not a
    /// name that mentions Brazil.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "german")]
    [InlineData("en-US", "english")]
    [InlineData("fr", "french")]
    [InlineData("pt-BR", "portuguese")]
    [InlineData("nb-NO", "norwegian bokmål")]
    [InlineData("", "english")]
    public void The_system_language_is_the_english_name_of_the_locale_language(string culture, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, AppInfo.LanguageNameOf(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, which wins over LANG. Encoding and modifier suffixes are
    /// ignored, so "fr_FR@euro" gives "french". "C", "POSIX" and an unknown code such as "xx_YY"
    /// fall back to "english" instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "german")]
    [InlineData(null, null, "pt_BR", "portuguese")]
    [InlineData(null, null, "fr_FR@euro", "french")]
    [InlineData(null, null, "C", "english")]
    [InlineData(null, null, "POSIX", "english")]
    [InlineData(null, null, "C.UTF-8", "english")]
    [InlineData(null, null, "", "english")]
    [InlineData(null, null, null, "english")]
    [InlineData(null, null, "xx_YY", "english")]
    [InlineData("de_DE.UTF-8", "fr_FR", "en_US", "german")]
    [InlineData(null, "fr_FR", "en_US", "french")]
    // An empty variable counts as unset, so an exported but empty LC_ALL leaves LANG in charge.
    [InlineData("", "", "de_DE.UTF-8", "german")]
    public void The_system_language_comes_from_the_first_locale_variable_that_is_set(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, AppInfo.LanguageOfLocale(lcAll, lcMessages, lang));
    }

    /// <summary>
    /// The row with spaces and a semicolon is accepted because it is an absolute https address; it
    /// must still reach the host as a single entry.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy-policy.html", true)]
    [InlineData("http://example.org/privacy-policy.html", false)]
    // A local publisher serves its pages over plain http on this machine only.
    [InlineData("http://127.0.0.1:5080/privacy-policy.html", true)]
    [InlineData("http://192.168.1.4:5080/privacy-policy.html", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.org/a b; rm -rf ~", true)]
    [InlineData("not a url", false)]
    public void Only_absolute_https_addresses_or_http_to_this_machine_are_opened_and_they_go_as_one_argument(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, AppInfo.OpenUrl(url));

        // The return value and the effect must agree: a refused address gives false and leaves
        // nothing in OpenedUrls.
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        if (!opened)
        {
            // A refusal is also logged as an error that quotes the address.
            Assert.Contains(host.LogEntries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(url));
        }
    }

    [Fact]
    public void Focus_changes_are_published_once_per_change_and_quit_is_flagged_for_the_backend()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        using var subscription = AppInfo.FocusChanged.Subscribe(value => seen.Add(value));

        // The host starts focused, so this first call is a change, while the repeated false below
        // is dropped. Subscribing delivers no current value, or the list would hold an extra
        // entry.
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetFocus(true);
        AppInfo.Quit();

        Assert.Equal([false, true], seen);
        // Quit returns to the caller and leaves a flag on the loop's application, which is why the
        // assertions after it still run.
        Assert.True(host.Loop.Application.QuitRequested);
    }

    [Fact]
    public void Facts_have_values()
    {
        using var host = new HeadlessHost();
        Assert.Equal("Tincture", AppInfo.ProductName);
        // The pattern has no end anchor: "1.2" and "1.2.3-beta" both match, but a lone "1" does
        // not.
        Assert.Matches(@"^\d+\.\d+", AppInfo.Version);
        Assert.NotEmpty(AppInfo.DeviceModel);
        Assert.Equal(OperatingSystem.IsLinux() ? "Linux" : AppInfo.Platform, AppInfo.Platform);
        host.SetReachability(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, AppInfo.InternetReachability);
        // The setter writes through to the host's clock, where the value is read back.
        AppInfo.TargetFrameRate = 60;
        Assert.Equal(60, host.Time.TargetFrameRate);
    }
}
