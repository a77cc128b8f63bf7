namespace Tincture.SoundGen;

/// <summary>
/// The few pieces every sound is made of, written with plain arithmetic only (no library sine,
/// exponent or power), so the same notes give the same samples on every machine.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>sin(2π·cycles): folded into a quarter turn, then a Taylor series good to 1e-8.</summary>
    public static double Sine(double cycles)
    {
        var y = cycles - Math.Floor(cycles);
        if (y >= 0.5) y -= 1.0;
        if (y > 0.25) y = 0.5 - y;
        else if (y < -0.25) y = -0.5 - y;
        var z = 2.0 * Math.PI * y;
        var z2 = z * z;
        return z * (1.0 - z2 / 6.0 * (1.0 - z2 / 20.0 * (1.0 - z2 / 42.0 * (1.0 - z2 / 72.0 * (1.0 - z2 / 110.0)))));
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls to nothing at <paramref name="length"/> along (1-u)^<paramref name="fall"/>.</summary>
    public static double Envelope(double t, double attack, double length, int fall)
    {
        if (t < 0 || t >= length) return 0;
        if (t < attack) return t / attack;
        var rest = 1.0 - (t - attack) / (length - attack);
        var value = 1.0;
        for (var i = 0; i < fall; i++) value *= rest;
        return value;
    }

    /// <summary>A white-noise source that always plays the same noise for the same seed.</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / 2147483648.0 - 1.0;
        }
    }
}
