using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>What the publishing layer itself asks of every analytics service and of the fan-out container.</summary>
public interface IAnalyticsExtended : IAnalyticsCommon
{
    /// <summary>The service may now collect and send; only the first call counts.</summary>
    void SetEnable();

    /// <summary>Fields the ad-configuration request carries.</summary>
    IReadOnlyDictionary<string, string> GetAdsPostRequestParams();

    void ShowConsentEvent(RegulationSource regulationSource, RegulationType regulationType, long regulationVersion, string locale);

    /// <summary>The regulation state to report from now on.</summary>
    void SetRegulationData(RegulationSource source, RegulationType type, long version, string locale);

    /// <summary>Persists the session state, when the game loses or regains focus.</summary>
    void SaveSession();
}
