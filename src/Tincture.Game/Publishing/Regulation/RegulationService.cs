using Tincture.Engine.Logging;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;

namespace Tincture.Game.Publishing.Regulation;

/// <summary>
/// The privacy-regulation service: asks the publisher which regulation applies once per launch, keeps
/// the player's accepted versions, and answers the questions of the consent decision, the ads and
/// analytics. It is created by the publishing start-up and reached through <c>Services.RegulationService</c>.
/// </summary>
public sealed partial class RegulationService
{
    private readonly Uri regulationUrl;
    private string currentConsentLocale;
    private RegulationType apiRegulationType = RegulationType.Error;
    private long apiRegulationVersion;
    private volatile bool isRequestCompleted;

    /// <summary>Reads the stored choices and starts the endpoint request on a worker thread without waiting for it.</summary>
    public RegulationService()
    {
        regulationUrl = PublishingSettings.Current.RegulationUrl;
        CurrentGdprVersion = PersistentData.Privacy.GdprVersion;
        CurrentCcpaVersion = PersistentData.Privacy.CcpaVersion;
        CurrentRegulationSource = PersistentData.Privacy.RegulationSource;
        CurrentLastRegulationType = PersistentData.Privacy.LastRegulationType;
        currentConsentLocale = PersistentData.Privacy.ConsentLocale;
        PersistentOptout = PersistentData.Privacy.Optout;
        Request = Task.Run(RequestRegulation);
    }

    /// <summary>The endpoint request has ended, with or without an answer. Once seen true, the answer's fields are final.</summary>
    public bool IsRequestCompleted => isRequestCompleted;

    /// <summary>The endpoint's regulation; <see cref="RegulationType.Error"/> until an answer is read, and without one.</summary>
    public RegulationType ApiRegulationType => apiRegulationType;

    /// <summary>The endpoint's version; 0 until an answer is read, and without one.</summary>
    public long ApiRegulationVersion => apiRegulationVersion;

    public long CurrentGdprVersion { get; private set; }

    public long CurrentCcpaVersion { get; private set; }

    public RegulationSource CurrentRegulationSource { get; set; }

    public RegulationType CurrentLastRegulationType { get; set; }

    public bool PersistentOptout { get; }

    public bool IsCcpaApplies => CurrentCcpaVersion > 0;

    /// <summary>The endpoint request; it never fails (a failure is logged and leaves the answer at Error).</summary>
    internal Task Request { get; }

    /// <summary>Records an acceptance the player gave, with the locale the screen was shown in.</summary>
    public void AcceptPrivacy(RegulationSource regulationSource, RegulationType regulationType, long version)
    {
        PersistentData.Privacy.RegulationSource = regulationSource;
        CurrentRegulationSource = regulationSource;
        PersistentData.Privacy.LastRegulationType = regulationType;
        CurrentLastRegulationType = regulationType;
        if (regulationType == RegulationType.Ccpa)
        {
            PersistentData.Privacy.CcpaVersion = version;
            CurrentCcpaVersion = version;
        }
        else if (regulationType == RegulationType.Gdpr)
        {
            PersistentData.Privacy.GdprVersion = version;
            CurrentGdprVersion = version;
        }
        var locale = LocalizationService.Instance.CurrentLocale.Name;
        PersistentData.Privacy.ConsentLocale = locale;
        currentConsentLocale = locale;
    }

    public (RegulationSource source, RegulationType type, long version, string locale) GetAnalyticsData()
    {
        var type = CurrentLastRegulationType;
        var version = type switch
        {
            RegulationType.Ccpa => CurrentCcpaVersion,
            RegulationType.Gdpr => CurrentGdprVersion,
            _ => 0,
        };
        return (CurrentRegulationSource, type, version, currentConsentLocale);
    }

    /// <summary>The regulation text of an answer: trimmed and lower-cased none, gdpr or ccpa; anything else is Error.</summary>
    internal static RegulationType TypeOf(string? regulation) => regulation?.Trim().ToLowerInvariant() switch
    {
        "none" => RegulationType.None,
        "gdpr" => RegulationType.Gdpr,
        "ccpa" => RegulationType.Ccpa,
        _ => RegulationType.Error,
    };

    private async Task RequestRegulation()
    {
        RegulationApiResponse? answer = null;
        try
        {
            answer = RegulationApiResponse.Parse(await new SimpleWebRequest(regulationUrl).Get().ConfigureAwait(false));
        }
        catch (Exception) when (!regulationUrl.IsAbsoluteUri)
        {
            // No publisher is set, as shipped: the request was refused and the log already says why.
        }
        catch (Exception e)
        {
            Log.Warning($"The regulation request to {regulationUrl} gave no answer: {e.Message}");
        }
        finally
        {
            if (answer is not null)
            {
                apiRegulationType = TypeOf(answer.Regulation);
                apiRegulationVersion = answer.Version;
            }
            // A volatile write: whoever sees the flag set also sees the answer written before it.
            isRequestCompleted = true;
        }
    }
}
