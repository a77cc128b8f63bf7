/*
 * Follows the ad configuration from the publisher's server to the plug-in. Tests start a local
 * server, point the service at it and let it start; the server's record shows what was posted, and
 * the plug-in's calls or the simulator's settings show what arrived. The Enable helper does this
 * for the fake plug-in, while the last test joins the real analytics container, the local
 * publisher and the simulator. PublishingSettings.Current is static, so it has to be set before
 * the service starts.
 */
using Microsoft.AspNetCore.Http;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Analytics;
using Tincture.Publisher;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

[Collection(GlobalStateCollection.Name)]
public class ConfigDownloadTests
{
    [Fact]
    public async Task The_device_fields_go_as_a_form_in_their_order_and_the_answer_reaches_the_plug_in_unread()
    {
        await using var server = await LoopbackServer.StartAsync(context => context.Response.WriteAsync("{\"ads\":{\"fill\":0.5}}"));
        using var world = AdsWorld.WithFake();
        // The form must keep this insertion order. The version holds a space and a hash sign to
        // show the encoding: "Linux 6.8 #1" travels as "Linux+6.8+%231".
        foreach (var (name, value) in new[]
                 {
                     ("os_name", "linux"), ("os_version", "Linux 6.8 #1"), ("api_version", "0"), ("device_type", "phone"),
                     ("package_name", "games.dranel.tincture"), ("sdk_version", "1.3.1"),
                 })
        {
            world.Analytics.AdsPostRequestParams[name] = value;
        }

        var config = Enable(world, server.BaseUri, TimeSpan.FromSeconds(10));

        var request = Assert.Single(server.Received);
        Assert.Equal(("POST", "/api/config"), (request.Method, request.Path));
        Assert.Equal("os_name=linux&os_version=Linux+6.8+%231&api_version=0&device_type=phone&package_name=games.dranel.tincture&sdk_version=1.3.1", request.Body);
        // The answer is handed over character for character as the first argument.
        Assert.Equal("BriskInitializeConfig({\"ads\":{\"fill\":0.5}}, ads)", config);
    }

    /// <summary>
    /// A server error and a timeout both hand over an empty text, not null, which the fake would
    /// have written as "absent". A body that is not JSON is passed on as it came, since the service
    /// does not judge it.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "500", "BriskInitializeConfig(, ads)" },
        { "hang", "BriskInitializeConfig(, ads)" },
        { "garbage", "BriskInitializeConfig(<<< not a configuration, ads)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_or_strange_answer_still_ends_with_the_plug_in_initialised(string answer, string expected)
    {
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            switch (answer)
            {
                case "500":
                    context.Response.StatusCode = 500;
                    break;
                case "hang":
                    // Holds the request open until the client gives up. The continuation swallows
                    // the cancellation, so the handler ends without an exception.
                    await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { }, TaskScheduler.Default);
                    break;
                default:
                    await context.Response.WriteAsync("<<< not a configuration");
                    break;
            }
        });
        using var world = AdsWorld.WithFake();

        // The short timeout ends the "hang" case after 400 ms.
        var config = Enable(world, server.BaseUri, TimeSpan.FromMilliseconds(400));

        Assert.Equal(expected, config);
        // Being the last call, it shows that start-up went on past the failed download.
        Assert.Equal("setBannerPosition(0, 0.0)", world.Fake!.Calls[^1]);
    }

    [Fact]
    public async Task With_the_real_analytics_and_the_local_publisher_the_simulator_runs_on_the_served_configuration()
    {
        // Disposal runs in reverse order, so the publisher is closed before the folder with its
        // database goes.
        using var folder = new TempFolder();
        // Port 0 lets the system pick a free port, which BaseUri then carries.
        await using var publisher = await PublisherServer.StartAsync(new PublisherOptions { Port = 0, DatabasePath = folder.File("publisher.db") });
        using var world = AdsWorld.WithSimulator();
        using var analyticsWorld = new AnalyticsWorld(publisher.BaseUri);
        var analytics = new AnalyticsServicesContainer(ResourceStoreText(AnalyticsFilter.ResourceName), new AnalyticsBuilder());
        world.RunWithWorkers(analytics.Initialize());

        world.StartService(analytics: analytics).Dispose();

        var asked = Assert.Single(publisher.Store.All(), stored => stored.Path == "/api/config");
        Assert.Equal(["os_name", "os_version", "api_version", "device_type", "package_name", "sdk_version"], asked.Fields.Select(field => field.Key));
        Assert.Equal("linux", asked["os_name"]);
        Assert.Equal(AdSimulatorSettings.Parse(PublisherServer.DefaultAdConfig, "ads"), world.Simulator!.Settings);
        // Without this the previous check would prove little: had the served settings equalled the
        // defaults, a download that never arrived would pass too.
        Assert.NotEqual(AdSimulatorSettings.Default, world.Simulator.Settings);
    }

    private static string ResourceStoreText(string name) => Tincture.Engine.Resources.ResourceStore.Current.RequireText(name);

    // Starts the service against the server and gives the configuration call the plug-in received.
    private static string Enable(AdsWorld world, Uri publisher, TimeSpan timeout)
    {
        PublishingSettings.Current = new PublishingSettings(publisher, timeout);
        var service = new BriskService(world.Analytics, AdShowType.Interstitial | AdShowType.Rewarded);
        // Consent initialisation has to finish before the ads are enabled, so the two tasks are
        // run one after the other.
        world.RunWithWorkers(service.InitForConsent(false, false));
        world.RunWithWorkers(service.EnableAds(false, false));
        service.Dispose();
        // Calls with two null arguments are left out; exactly one other configuration call must
        // remain, or Single fails.
        return Assert.Single(world.Fake!.Calls, call => call.StartsWith("BriskInitializeConfig(") && !call.EndsWith("(absent, absent)"));
    }
}
