using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tincture.Engine.Logging;

namespace Tincture.Game.Platform.Ads;

/// <summary>
/// How the simulated plug-in behaves, read from the "ads" object of the downloaded configuration; a
/// key that is missing or out of range keeps its default. All times are in seconds.
/// </summary>
public sealed record AdSimulatorSettings
{
    public static readonly AdSimulatorSettings Default = new();

    /// <summary>How long loading an advertisement takes, after it is enabled and after each showing.</summary>
    public double CacheDelay { get; init; } = 2;

    /// <summary>How long an interstitial runs before it may be closed.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>How long a rewarded video must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 10;

    /// <summary>The shortest time between the end of one interstitial and the next.</summary>
    public double InterstitialDelay { get; init; } = 20;

    /// <summary>The shortest time between the end of a rewarded video and an interstitial.</summary>
    public double RewardedDelay { get; init; } = 20;

    /// <summary>The share of loads that find an advertisement, from 0 (none) to 1 (every one).</summary>
    public double Fill { get; init; } = 1;

    /// <summary>The settings in <paramref name="configuration"/> under <paramref name="rootKey"/>; the defaults when there are none.</summary>
    public static AdSimulatorSettings Parse(string? configuration, string? rootKey)
    {
        if (string.IsNullOrWhiteSpace(configuration) || string.IsNullOrEmpty(rootKey))
        {
            return Default;
        }
        JObject? ads;
        try
        {
            ads = JObject.Parse(configuration)[rootKey] as JObject;
        }
        catch (JsonException e)
        {
            Log.Warning($"The ad configuration is not JSON ({e.Message}); the simulated ads keep their defaults.");
            return Default;
        }
        if (ads is null)
        {
            return Default;
        }
        return new AdSimulatorSettings
        {
            CacheDelay = Seconds(ads, "cacheDelay", Default.CacheDelay),
            InterstitialSeconds = Seconds(ads, "interstitialSeconds", Default.InterstitialSeconds),
            RewardedSeconds = Seconds(ads, "rewardedSeconds", Default.RewardedSeconds),
            InterstitialDelay = Seconds(ads, "interstitialDelay", Default.InterstitialDelay),
            RewardedDelay = Seconds(ads, "rewardedDelay", Default.RewardedDelay),
            Fill = Number(ads, "fill", Default.Fill, 0, 1),
        };
    }

    // An hour is more than any advertisement waits for; beyond it a value is a mistake.
    private static double Seconds(JObject ads, string key, double fallback) => Number(ads, key, fallback, 0, 3600);

    private static double Number(JObject ads, string key, double fallback, double min, double max)
    {
        var token = ads[key];
        if (token is null)
        {
            return fallback;
        }
        if (token.Type is JTokenType.Integer or JTokenType.Float && (double)token is var value && value >= min && value <= max)
        {
            return value;
        }
        Log.Warning($"The ad configuration's \"{key}\" is {token.ToString(Formatting.None)}, not a number from {min} to {max}; {fallback} is used.");
        return fallback;
    }
}
