namespace Tincture.SoundGen;

/// <summary>
/// One tone of a sound: when it starts, how long it rings, the pitch it glides between, how loud it is,
/// its envelope, and the overtones that colour it (each a multiple of the pitch with its own level).
/// </summary>
internal sealed record Note(double Start, double Length, double From, double To, double Level)
{
    public double Attack { get; init; } = 0.005;
    public int Fall { get; init; } = 2;
    public (double Ratio, double Level)[] Overtones { get; init; } = [];

    /// <summary>Adds the note into <paramref name="mix"/>; with <paramref name="wrap"/> what rings past the end comes round to the start.</summary>
    public void AddTo(double[] mix, bool wrap = false)
    {
        var first = (int)(Start * Synth.SampleRate);
        var count = (int)(Length * Synth.SampleRate);
        double phase = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var pitch = From + (To - From) * (t / Length);
            phase += pitch / Synth.SampleRate;
            var value = Synth.Sine(phase);
            foreach (var (ratio, level) in Overtones)
            {
                value += level * Synth.Sine(phase * ratio);
            }
            var index = first + i;
            if (index >= mix.Length)
            {
                if (!wrap) break;
                index %= mix.Length;
            }
            mix[index] += Level * Synth.Envelope(t, Attack, Length, Fall) * value;
        }
    }
}
