/*
 * Checks the default fields that DefaultMessagesService builds: their order, their values, and how
 * the session, user id and install time survive a relaunch. Each test that builds the service does
 * so in an AnalyticsWorld, which supplies a settable clock, a preferences file and resources, then
 * initialises it and reads DefaultParams. Later launches are played by advancing the clock,
 * calling Relaunch and creating a new service on the same stored data. Regulation and advertising
 * fields come after the fixed ones, so many checks compare the full key order.
 */
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Platform;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Analytics;

// The default fields ask the ad bridge, which the ad tests replace for the whole process.
[Collection(GlobalStateCollection.Name)]
public class DefaultMessagesServiceTests
{
    /// <summary>
    /// The fields present right after initialisation, in order. Later additions are appended behind
    /// them and must not move them.
    /// </summary>
    private static readonly string[] fieldOrder =
    [
        "session_id", "user_id", "os_name", "os_version", "api_version", "pub_version", "device_type", "device_model",
        "locale", "package_name", "app_version", "sdk_version", "sdk_native_version", "install_time", "alt_id",
    ];

    [Fact]
    public void A_first_launch_makes_a_session_and_a_user_id_stores_both_and_fills_the_fields_in_order()
    {
        using var world = new AnalyticsWorld();
        var service = new DefaultMessagesService();

        var answered = service.InitializeDefaultMessagesService();

        // The desktop has no advertising identifier: the request cannot be answered, so neither ad field exists.
        Assert.True(answered.IsCompleted);
        Assert.False(answered.Result);
        var fields = service.DefaultParams;
        Assert.Equal(fieldOrder, fields.Keys);
        // Both ids are lower-case GUIDs with hyphens.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", fields["session_id"]);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", fields["user_id"]);
        Assert.NotEqual(fields["session_id"], fields["user_id"]);
        Assert.Equal(fields["user_id"], PersistentData.Analytics.UserId);
        Assert.Equal(fields["session_id"], PersistentData.Analytics.SessionId);
        // On a first launch the stored time is that of the session's start.
        Assert.Equal(AnalyticsWorld.StartSeconds, PersistentData.Analytics.LastEventTime);
        Assert.Equal(
            ["1.0.0", "1.0.0", "phone", "games.dranel.tincture", "1.3.1", AdSimulator.ModuleVersion, AnalyticsWorld.StartSeconds.ToString(), "0"],
            new[] { "api_version", "pub_version", "device_type", "package_name", "sdk_version", "sdk_native_version", "install_time", "alt_id" }.Select(name => fields[name]));
        // The name of the system is known for Linux alone, so other systems skip this check.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("linux", fields["os_name"]);
        }
        Assert.All(fields.Values, value => Assert.Equal(value.Trim(), value));

        // Written to disk, not only into memory.
        var onDisk = new PreferenceStore(world.PreferencesFile);
        Assert.Equal(fields["user_id"], onDisk.GetString(PersistentData.GetKey("userId")));
        Assert.Equal(fields["session_id"], onDisk.GetString(PersistentData.GetKey("sessionId")));
    }

    [Fact]
    public void No_field_names_the_host_the_user_or_a_network_address()
    {
        using var world = new AnalyticsWorld();
        var service = new DefaultMessagesService();
        service.InitializeDefaultMessagesService();

        // Names and hardware addresses under four characters could match by accident, and an
        // address of nothing but zeros identifies no machine, so both are left out of the search.
        var secrets = new[] { Environment.MachineName, Environment.UserName }
            .Concat(System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces()
                .Select(nic => nic.GetPhysicalAddress().ToString()))
            .Where(secret => secret.Length >= 4 && secret.Trim('0').Length > 0)
            .ToList();
        // The two ids are random hexadecimal text that might contain a short name by chance, so
        // they are not searched.
        foreach (var (name, value) in service.DefaultParams.Where(field => field.Key is not ("session_id" or "user_id")))
        {
            Assert.DoesNotContain(secrets, secret => value.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
        Assert.DoesNotContain("ad_id", service.DefaultParams.Keys);
    }

    /// <summary>
    /// The limit is exclusive: at 1799 seconds the stored session goes on, at exactly 1800 a new
    /// one begins.
    /// </summary>
    [Theory]
    [InlineData(1799, true)]
    [InlineData(1800, false)]
    [InlineData(86_400, false)]
    public void A_later_launch_continues_the_stored_session_only_within_1800_seconds_of_its_start(int secondsLater, bool continued)
    {
        using var world = new AnalyticsWorld();
        var first = new DefaultMessagesService();
        first.InitializeDefaultMessagesService();
        var stored = first.DefaultParams["session_id"];
        // Stores the session before the relaunch, so that the next service can find it.
        first.SaveSessionInfo();

        world.Clock.Advance(secondsLater);
        world.Relaunch();
        var next = new DefaultMessagesService();
        next.InitializeDefaultMessagesService();

        Assert.Equal(continued, next.DefaultParams["session_id"] == stored);
        // The user id outlives the session: it is the same in all three rows.
        Assert.Equal(first.DefaultParams["user_id"], next.DefaultParams["user_id"]);
        // The session is kept where it was in the field order.
        Assert.Equal(fieldOrder, next.DefaultParams.Keys);
    }

    [Fact]
    public void Events_all_along_do_not_stretch_a_session_past_1800_seconds()
    {
        using var world = new AnalyticsWorld();
        var service = new DefaultMessagesService();
        service.InitializeDefaultMessagesService();
        var sessionIds = new List<string>();

        // One check a minute, as posts would make them, for 31 minutes.
        for (var minute = 0; minute <= 31; minute++)
        {
            // The id is noted before the check. At minute 30 the clock stands at 1800 seconds, so
            // the old id is noted and the check then replaces it, and minute 31 is the first to
            // see the new one. That is why the first 31 entries are equal.
            sessionIds.Add(service.DefaultParams["session_id"]);
            service.CheckSession();
            world.Clock.Advance(60);
        }

        Assert.Single(sessionIds.Take(31).Distinct());
        Assert.NotEqual(sessionIds[0], sessionIds[31]);
        Assert.Equal(sessionIds[31], PersistentData.Analytics.SessionId);
        // The stored time is the start of the second session, not the check at 1860 seconds. If
        // each check moved it, a steady stream of events would keep one session alive for good.
        Assert.Equal(AnalyticsWorld.StartSeconds + 1800, PersistentData.Analytics.LastEventTime);
    }

    /// <summary>
    /// Null, empty and blank texts all become "none"; otherwise just the surrounding white space
    /// goes, including a final line break.
    /// </summary>
    [Theory]
    [InlineData(null, "none")]
    [InlineData("", "none")]
    [InlineData(" \r\n", "none")]
    [InlineData("2.4.0\n", "2.4.0")]
    [InlineData("  2.4.0-beta \t", "2.4.0-beta")]
    public void The_publishing_version_is_the_trimmed_resource_or_none(string? text, string expected)
    {
        using var world = new AnalyticsWorld(resources: new Dictionary<string, string?> { [DefaultMessagesService.PublishingSdkVersionResource] = text });
        var service = new DefaultMessagesService();
        service.InitializeDefaultMessagesService();

        Assert.Equal(expected, service.DefaultParams["pub_version"]);
    }

    [Fact]
    public void Regulation_fields_are_appended_once_in_lower_case_and_replaced_in_place_later()
    {
        using var world = new AnalyticsWorld();
        var service = new DefaultMessagesService();
        service.InitializeDefaultMessagesService();

        service.SetRegulationData(RegulationSource.Api, RegulationType.None, 0, "English");
        // ToList takes the values now; a lazy query would be read after the second call and show
        // its values instead.
        var first = service.DefaultParams.TakeLast(4).ToList();
        // The version is a number too large for 32 bits and must come through whole.
        service.SetRegulationData(RegulationSource.App, RegulationType.Gdpr, 1_750_000_123_456, "German");

        Assert.Equal(
            [new("regulation_source", "api"), new("regulation_type", "none"), new("regulation_version", "0"), new("consent_locale", "english")],
            first);
        // The second call changed values in place: the four names appear once, where the first
        // call put them.
        Assert.Equal([.. fieldOrder, "regulation_source", "regulation_type", "regulation_version", "consent_locale"], service.DefaultParams.Keys);
        Assert.Equal(["app", "gdpr", "1750000123456", "german"], service.DefaultParams.Values.TakeLast(4));
    }

    /// <summary>
    /// The limit field is the reverse of the tracking flag: "0" when tracking is allowed, "1" when
    /// not. An error text makes the task's result false, but the two fields are still added.
    /// </summary>
    [Theory]
    [InlineData(true, "", "0", true)]
    [InlineData(false, "", "1", true)]
    [InlineData(false, "limited", "1", false)]
    public async Task A_platform_that_answers_the_advertising_request_adds_the_two_ad_fields_when_it_answers(bool trackingEnabled, string error, string limit, bool result)
    {
        using var world = new AnalyticsWorld();
        Action<string, bool, string>? answer = null;
        AdvertisingIdentifier.Source = onAnswer =>
        {
            answer = onAnswer;
            // True says that an answer will follow, so the task stays open and the ad fields are
            // absent until the callback is called.
            return true;
        };
        var service = new DefaultMessagesService();

        var answered = service.InitializeDefaultMessagesService();
        Assert.False(answered.IsCompleted);
        Assert.Equal(fieldOrder, service.DefaultParams.Keys);
        answer!("ad-1234", trackingEnabled, error);

        // The time limit turns an answer that never completes the task into a failure instead of a
        // hang.
        Assert.Equal(result, await answered.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Equal([.. fieldOrder, "ad_id", "limit_ad_tracking"], service.DefaultParams.Keys);
        Assert.Equal(["ad-1234", limit], service.DefaultParams.Values.TakeLast(2));
    }

    [Fact]
    public void The_install_time_is_the_first_start_on_this_data_folder()
    {
        using var world = new AnalyticsWorld();
        new DefaultMessagesService().InitializeDefaultMessagesService();

        // The second start is 5000 seconds later, yet the install time must still be that of the
        // first.
        world.Clock.Advance(5000);
        world.Relaunch();
        var later = new DefaultMessagesService();
        later.InitializeDefaultMessagesService();

        Assert.Equal(AnalyticsWorld.StartSeconds.ToString(), later.DefaultParams["install_time"]);
    }

    /// <summary>
    /// The sides count, not the orientation: 1080 by 1920 is a phone either way round, while the
    /// squarer 1536 by 2048 is a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, "phone")]
    [InlineData(1920, 1080, "phone")]
    [InlineData(1536, 2048, "tablet")]
    public void The_device_type_is_what_the_ad_plug_in_makes_of_the_window(int width, int height, string expected)
    {
        using var world = new AnalyticsWorld();
        using var host = new HeadlessHost();
        // The size is set before initialisation, which is when the device type is worked out.
        host.SetScreenSize(width, height);
        var service = new DefaultMessagesService();

        service.InitializeDefaultMessagesService();

        Assert.Equal(expected, service.DefaultParams["device_type"]);
    }

    /// <summary>
    /// A firmware model of "unknown" or an empty one is left out together with its space, leaving
    /// the architecture in lower case.
    /// </summary>
    [Theory]
    [InlineData("LENOVO 20XW", System.Runtime.InteropServices.Architecture.X64, "LENOVO 20XW x64")]
    [InlineData("unknown", System.Runtime.InteropServices.Architecture.Arm64, "arm64")]
    [InlineData("", System.Runtime.InteropServices.Architecture.X64, "x64")]
    public void The_device_model_is_the_firmware_model_and_the_architecture(string firmware, System.Runtime.InteropServices.Architecture architecture, string expected)
    {
        Assert.Equal(expected, DeviceFacts.ModelOf(firmware, architecture));
    }
}
