namespace Tincture.Game.Platform.Ads;

/// <summary>
/// One kind of advertisement in the simulated plug-in: switched on or off, and loading or loaded. A load
/// takes the cache delay and finds an advertisement with the configured fill; one that finds none tries
/// again after another delay. Time is the game's, in seconds, read when asked.
/// </summary>
internal sealed class AdCache(Random random)
{
    private double? loadEndsAt;
    private bool loaded;

    public bool Enabled { get; private set; }

    public void Switch(bool enable, double now, AdSimulatorSettings settings)
    {
        Enabled = enable;
        if (enable && !loaded && loadEndsAt is null)
        {
            loadEndsAt = now + settings.CacheDelay;
        }
    }

    public bool IsLoaded(double now, AdSimulatorSettings settings)
    {
        while (!loaded && loadEndsAt is { } end && end <= now)
        {
            if (random.NextDouble() < settings.Fill)
            {
                loaded = true;
                loadEndsAt = null;
            }
            else
            {
                loadEndsAt = end + Math.Max(settings.CacheDelay, MinimumRetry);
            }
        }
        return loaded;
    }

    /// <summary>The loaded advertisement was shown; the next one starts loading from <paramref name="now"/>.</summary>
    public void Consume(double now, AdSimulatorSettings settings)
    {
        loaded = false;
        loadEndsAt = now + settings.CacheDelay;
    }

    // With no cache delay, a load that finds nothing must still take a moment before the next try.
    private const double MinimumRetry = 0.5;
}
