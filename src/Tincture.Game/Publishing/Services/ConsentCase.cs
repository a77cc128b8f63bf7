using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Publishing.Services;

/// <summary>What the consent decision does at start-up, the first case that holds winning.</summary>
public enum ConsentCase
{
    /// <summary>The ad SDK asks for its own dialog: the GDPR screen, from the ad SDK, version now.</summary>
    AdSdkAsks = 1,

    /// <summary>The endpoint announces a GDPR version newer than the accepted one: the GDPR screen.</summary>
    NewerGdpr = 2,

    /// <summary>The endpoint announces a CCPA version newer than the accepted one: the CCPA screen.</summary>
    NewerCcpa = 3,

    /// <summary>No regulation applies to a first-time player: no screen, the source becomes the endpoint in memory.</summary>
    NoRegulation = 4,

    /// <summary>No usable answer for a first-time player: the game's own GDPR screen, version now.</summary>
    NoAnswer = 5,

    /// <summary>Anything else: the player accepted what applies, nothing is shown.</summary>
    NothingNew = 6,
}

public static class ConsentCases
{
    /// <summary>
    /// The case for the ad SDK's wish, whether the regulation request ended (<paramref name="completed"/>),
    /// its answer and the stored GDPR and CCPA versions (0 when never accepted).
    /// </summary>
    public static ConsentCase Choose(bool adSdkAsks, bool completed, RegulationType apiType, long apiVersion, long gdprVersion, long ccpaVersion)
    {
        var firstTime = gdprVersion == 0 && ccpaVersion == 0;
        if (adSdkAsks)
        {
            return ConsentCase.AdSdkAsks;
        }
        if (completed && apiType == RegulationType.Gdpr && apiVersion > gdprVersion)
        {
            return ConsentCase.NewerGdpr;
        }
        if (completed && apiType == RegulationType.Ccpa && apiVersion > ccpaVersion)
        {
            return ConsentCase.NewerCcpa;
        }
        if (completed && apiType == RegulationType.None && firstTime)
        {
            return ConsentCase.NoRegulation;
        }
        if ((!completed || apiType == RegulationType.Error) && firstTime)
        {
            return ConsentCase.NoAnswer;
        }
        return ConsentCase.NothingNew;
    }
}
