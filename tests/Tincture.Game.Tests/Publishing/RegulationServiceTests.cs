/*
 * Tests RegulationService, which asks the publisher which privacy regulation applies and records
 * what the player accepted, together with PersistentData.Privacy, which keeps those values in the
 * preferences. The constructor installs a temporary PreferenceStore and a one-table
 * LocalizationService, and Dispose takes them away again. A test sets PublishingSettings.Current
 * before it creates the service, because the service takes no arguments and finds the endpoint
 * there. Awaiting Request then yields the publisher's answer, while AcceptPrivacy writes consent
 * that a later service reads back. Calling Store again on the same file stands in for a restart.
 */
using Microsoft.AspNetCore.Http;
using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

/// <summary>
/// The tests swap process-wide statics such as PreferenceStore.Current and
/// LocalizationService.Instance. xUnit does not run classes of one collection in parallel with each
/// other, so they cannot see each other's values.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RegulationServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the store that was
    /// current before the test replaced it.
    /// </summary>
    private readonly PreferenceStore previousStore = PreferenceStore.Current;

    public RegulationServiceTests()
    {
        PreferenceStore.Current = Store();
        // The only table is chosen whatever the system says, and its name is stored as it is written.
        LocalizationService.Instance = new LocalizationService([new TextAsset("Spanish", "{}")], () => "german");
    }

    public void Dispose()
    {
        LocalizationService.Instance = null!;
        // The earlier store returns before the folder is disposed, so the current store no longer
        // points into it.
        PreferenceStore.Current = previousStore;
        folder.Dispose();
    }

    /// <summary>
    /// An unknown or missing regulation is an error but keeps a readable version (3), while a body
    /// that is not a JSON object gives version 0. The 500 row has a well-formed body and still
    /// gives 0, so the body of a failed response is not used. Names and values ignore case, and the
    /// trailing space in "GDPR " is trimmed.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"regulation\": \"GDPR \", \"version\": 7}", RegulationType.Gdpr, 7)]
    [InlineData(200, "{\"Regulation\": \"ccpa\", \"VERSION\": 12, \"extra\": [1, 2]}", RegulationType.Ccpa, 12)]
    [InlineData(200, "{\"regulation\": \"none\", \"version\": 0}", RegulationType.None, 0)]
    [InlineData(200, "{\"regulation\": \"lgpd\", \"version\": 3}", RegulationType.Error, 3)]
    [InlineData(200, "{\"version\": 3}", RegulationType.Error, 3)]
    [InlineData(200, "<html>not json</html>", RegulationType.Error, 0)]
    [InlineData(200, "[\"gdpr\", 7]", RegulationType.Error, 0)]
    [InlineData(200, "", RegulationType.Error, 0)]
    [InlineData(500, "{\"regulation\": \"gdpr\", \"version\": 7}", RegulationType.Error, 0)]
    public async Task The_answer_is_read_case_insensitively_and_anything_unreadable_is_an_error(int status, string body, RegulationType type, long version)
    {
        await using var server = await LoopbackServer.StartAsync(context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body);
        });
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, TimeSpan.FromSeconds(20));

        var service = new RegulationService();
        // Awaiting does not throw even in the 500 row: a failure is turned into
        // RegulationType.Error instead of faulting the task.
        await service.Request;

        Assert.True(service.IsRequestCompleted);
        Assert.Equal((type, version), (service.ApiRegulationType, service.ApiRegulationVersion));
        // Comparing the whole list also proves that exactly one request was sent.
        Assert.Equal([("GET", "/regulation")], server.Received.Select(request => (request.Method, request.Path)));
    }

    [Fact]
    public async Task Without_a_publisher_the_request_ends_at_once_as_an_error()
    {
        PublishingSettings.Current = new PublishingSettings(null);

        var service = new RegulationService();
        // The limit turns a request that never ends into a test failure instead of a stalled run.
        await service.Request.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.True(service.IsRequestCompleted);
        Assert.Equal((RegulationType.Error, 0L), (service.ApiRegulationType, service.ApiRegulationVersion));
    }

    [Fact]
    public async Task Accepting_ccpa_12_from_the_endpoint_is_stored_and_read_back_at_the_next_start()
    {
        // With no publisher the request can only end in an error, so the regulation that applies
        // below comes from AcceptPrivacy alone.
        PublishingSettings.Current = new PublishingSettings(null);
        var service = new RegulationService();
        Assert.False(service.IsCcpaApplies);

        service.AcceptPrivacy(RegulationSource.Api, RegulationType.Ccpa, 12);

        Assert.True(service.IsCcpaApplies);
        Assert.Equal((RegulationSource.Api, RegulationType.Ccpa, 12L, "Spanish"), service.GetAnalyticsData());
        // The next start reads the file the acceptance saved.
        PreferenceStore.Current = Store();
        // The keys are spelled out rather than built with GetKey, so a renamed key, which would
        // lose consent already stored, fails here. Versions are stored as text.
        Assert.Equal("12", PreferenceStore.Current.GetString("[games.dranel.brisk]ccpaVersion"));
        Assert.Equal("api", PreferenceStore.Current.GetString("[games.dranel.brisk]regulationSource"));
        Assert.Equal("ccpa", PreferenceStore.Current.GetString("[games.dranel.brisk]lastRegulationType"));
        Assert.Equal("Spanish", PreferenceStore.Current.GetString("[games.dranel.brisk]consentLocale"));
        // Accepting one regulation writes only that regulation's version.
        Assert.False(PreferenceStore.Current.HasKey("[games.dranel.brisk]gdprVersion"));
        var next = new RegulationService();
        await next.Request;
        // The new service's own request has just failed, yet CCPA still applies: stored consent
        // does not depend on the publisher's answer.
        Assert.True(next.IsCcpaApplies);
        Assert.Equal((RegulationSource.Api, RegulationType.Ccpa, 12L, "Spanish"), next.GetAnalyticsData());
    }

    [Fact]
    public void Accepting_gdpr_keeps_an_earlier_ccpa_version_and_reports_the_gdpr_one()
    {
        PublishingSettings.Current = new PublishingSettings(null);
        var service = new RegulationService();
        service.AcceptPrivacy(RegulationSource.Api, RegulationType.Ccpa, 12);

        // This version is far above the int limit of 2,147,483,647, so it survives only if
        // versions stay long all the way through the store.
        service.AcceptPrivacy(RegulationSource.App, RegulationType.Gdpr, 1_766_000_000_000);

        // The reported version is that of the regulation accepted last; the CCPA version 12 stays
        // stored beside it.
        Assert.Equal((RegulationSource.App, RegulationType.Gdpr, 1_766_000_000_000L, "Spanish"), service.GetAnalyticsData());
        Assert.Equal((1_766_000_000_000L, 12L), (PersistentData.Privacy.GdprVersion, PersistentData.Privacy.CcpaVersion));
    }

    /// <summary>
    /// Reading ignores case. An unknown name such as "admob" falls back to Undefine, as does a
    /// missing key, which the null row tests by writing nothing.
    /// </summary>
    [Theory]
    [InlineData("brisk", RegulationSource.Brisk)]
    [InlineData("API", RegulationSource.Api)]
    [InlineData("app", RegulationSource.App)]
    [InlineData("undefine", RegulationSource.Undefine)]
    [InlineData("admob", RegulationSource.Undefine)]
    [InlineData(null, RegulationSource.Undefine)]
    public void A_stored_source_reads_by_its_lower_case_name(string? stored, RegulationSource expected)
    {
        if (stored is not null)
        {
            PreferenceStore.Current.SetString("[games.dranel.brisk]regulationSource", stored);
        }

        Assert.Equal(expected, PersistentData.Privacy.RegulationSource);
    }

    /// <summary>
    /// "none" and "error" match RegulationType members but still read as Undefine, so None does not
    /// survive a round trip even though it can be written.
    /// </summary>
    [Theory]
    [InlineData("gdpr", RegulationType.Gdpr)]
    [InlineData("CCPA", RegulationType.Ccpa)]
    [InlineData("none", RegulationType.Undefine)]
    [InlineData("error", RegulationType.Undefine)]
    [InlineData(null, RegulationType.Undefine)]
    public void A_stored_regulation_type_reads_back_only_as_gdpr_ccpa_or_undefine(string? stored, RegulationType expected)
    {
        if (stored is not null)
        {
            PreferenceStore.Current.SetString("[games.dranel.brisk]lastRegulationType", stored);
        }

        Assert.Equal(expected, PersistentData.Privacy.LastRegulationType);
    }

    [Fact]
    public void Every_privacy_value_is_saved_as_soon_as_it_is_written_in_its_stored_form()
    {
        PersistentData.Privacy.Optout = true;
        PersistentData.Privacy.RegulationSource = RegulationSource.Undefine;
        PersistentData.Privacy.LastRegulationType = RegulationType.None;
        PersistentData.Privacy.GdprVersion = -4;

        // A second store on the same file sees only what has reached the disk, and no save was
        // called above, so each setter must save by itself.
        var reopened = Store();
        Assert.Equal(1, reopened.GetInt("[games.dranel.brisk]optout"));
        Assert.Equal("undefine", reopened.GetString("[games.dranel.brisk]regulationSource"));
        Assert.Equal("none", reopened.GetString("[games.dranel.brisk]lastRegulationType"));
        // A negative version is stored as given, without clamping.
        Assert.Equal("-4", reopened.GetString("[games.dranel.brisk]gdprVersion"));
        Assert.True(PersistentData.Privacy.Optout);
        // ConsentLocale was not written in this test: an absent value reads as an empty string,
        // not null.
        Assert.Equal(string.Empty, PersistentData.Privacy.ConsentLocale);
    }

    /// <summary>
    /// "99999999999999999999" has twenty digits and overflows long, whose maximum has nineteen;
    /// "7.5" fails because only whole numbers count.
    /// </summary>
    [Theory]
    [InlineData("seven")]
    [InlineData("7.5")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    public void A_stored_version_that_is_not_a_number_counts_as_never_accepted_and_is_logged(string stored)
    {
        using var log = Log.Capture();
        PreferenceStore.Current.SetString("[games.dranel.brisk]gdprVersion", stored);
        // A valid CCPA version next to the broken GDPR one shows that the fallback to 0 is
        // confined to the value that cannot be read.
        PreferenceStore.Current.SetString("[games.dranel.brisk]ccpaVersion", "12");
        PublishingSettings.Current = new PublishingSettings(null);

        var service = new RegulationService();

        Assert.Equal((0L, 12L), (service.CurrentGdprVersion, service.CurrentCcpaVersion));
        // The warning must name the regulation and quote the stored text, so the bad value can be
        // found from the log.
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("GDPR") && entry.Message.Contains($"\"{stored}\""));
    }

    /// <summary>
    /// Opens a new store on the same file at each call, so a second call sees what an earlier store
    /// saved.
    /// </summary>
    private PreferenceStore Store() => new(folder.File("preferences.json"));
}
