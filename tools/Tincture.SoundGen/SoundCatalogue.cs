namespace Tincture.SoundGen;

/// <summary>
/// Every sound the game ships, as notes. Effects are short and bright so they sit over the music; the
/// music is a soft pad under a slow arpeggio, four chords round, that loops without a seam.
/// </summary>
internal static class SoundCatalogue
{
    private const double ChordSeconds = 2.5;

    // Equal-tempered pitches, in hertz.
    private const double F3 = 174.61, G3 = 196.00, A3 = 220.00, B3 = 246.94, C3 = 130.81;
    private const double C4 = 261.63, D4 = 293.66, E4 = 329.63, F4 = 349.23, G4 = 392.00, A4 = 440.00, B4 = 493.88;
    private const double C5 = 523.25, D5 = 587.33, E5 = 659.25, G5 = 783.99, B5 = 987.77;
    private const double C6 = 1046.50, D6 = 1174.66, E6 = 1318.51, G6 = 1567.98, B6 = 1975.53, C7 = 2093.00;

    private static readonly (double, double)[] Bell = [(2.0, 0.25), (3.01, 0.08)];
    private static readonly (double, double)[] Warm = [(2.0, 0.2)];
    private static readonly (double, double)[] Hollow = [(3.0, 0.12)];

    /// <summary>The effects by the name the game asks for them, each with its seconds of length.</summary>
    public static IReadOnlyList<(string Name, double Seconds, Action<double[]> Render)> Effects { get; } =
    [
        ("Click", 0.05, mix =>
        {
            Notes(mix, new Note(0, 0.035, 1200, 1100, 0.35) { Attack = 0.001, Fall = 4 });
            Noise(mix, 0.012, 0.12, 11u);
        }),
        ("Coins", 0.3, mix => Notes(mix,
            new Note(0, 0.09, G6, G6, 0.22) { Fall = 3, Overtones = [(2.76, 0.15)] },
            new Note(0.06, 0.22, C7, C7, 0.25) { Fall = 3, Overtones = [(2.76, 0.15)] })),
        ("FlaskComplete", 0.55, mix => Notes(mix,
            new Note(0, 0.45, E6, E6, 0.28) { Overtones = Bell },
            new Note(0.08, 0.45, B6, B6, 0.24) { Overtones = Bell })),
        ("ItemGranted", 0.75, mix =>
        {
            Notes(mix,
                new Note(0, 0.5, G5, G5, 0.2) { Overtones = Bell },
                new Note(0.07, 0.5, B5, B5, 0.2) { Overtones = Bell },
                new Note(0.14, 0.5, D6, D6, 0.2) { Overtones = Bell },
                new Note(0.21, 0.52, G6, G6, 0.22) { Overtones = Bell });
            Noise(mix, 0.4, 0.03, 23u);
        }),
        ("Land", 0.15, mix =>
        {
            Notes(mix, new Note(0, 0.14, G4, G4 * 0.97, 0.42) { Fall = 3, Overtones = [(2.0, 0.3)] });
            Noise(mix, 0.01, 0.08, 5u);
        }),
        ("Lift", 0.12, mix => Notes(mix, new Note(0, 0.11, 520, 780, 0.42) { Overtones = Warm })),
        ("NoMoves", 0.6, mix => Notes(mix,
            new Note(0, 0.25, A4, A4, 0.28) { Attack = 0.01, Overtones = Hollow },
            new Note(0.18, 0.4, F4, F4 * 0.98, 0.28) { Attack = 0.01, Overtones = Hollow })),
        ("Pour", 0.18, mix =>
        {
            Notes(mix, new Note(0, 0.16, 900, 380, 0.36) { Attack = 0.01, Fall = 1, Overtones = [(1.5, 0.12)] });
            Noise(mix, 0.12, 0.05, 17u);
        }),
        ("RewardFill", 0.6, mix => Notes(mix,
            new Note(0, 0.6, 300, 900, 0.18) { Attack = 0.25, Fall = 1, Overtones = [(1.5, 0.5)] })),
        ("Undo", 0.14, mix => Notes(mix, new Note(0, 0.13, 760, 460, 0.38) { Overtones = Warm })),
        ("Win", 1.4, mix => Notes(mix,
            new Note(0, 0.7, C5, C5, 0.22) { Overtones = Bell },
            new Note(0.12, 0.7, E5, E5, 0.22) { Overtones = Bell },
            new Note(0.24, 0.7, G5, G5, 0.22) { Overtones = Bell },
            new Note(0.36, 1.0, C6, C6, 0.26) { Overtones = Bell })),
    ];

    /// <summary>The music tracks by name, each with its seconds of length (the loop).</summary>
    public static IReadOnlyList<(string Name, double Seconds, Action<double[]> Render)> Music { get; } =
    [
        ("Theme", 4 * ChordSeconds, Theme),
    ];

    private static void Notes(double[] mix, params Note[] notes)
    {
        foreach (var note in notes)
        {
            note.AddTo(mix);
        }
    }

    // A breath of low-passed noise at an effect's start: the splash of a pour, the tick of a click.
    private static void Noise(double[] mix, double seconds, double level, uint seed)
    {
        var source = new Synth.Noise(seed);
        var count = Math.Min(mix.Length, (int)(seconds * Synth.SampleRate));
        double smooth = 0;
        for (var i = 0; i < count; i++)
        {
            smooth += 0.35 * (source.Next() - smooth);
            mix[i] += level * Synth.Envelope(i / (double)Synth.SampleRate, 0.002, seconds, 2) * smooth;
        }
    }

    private static void Theme(double[] mix)
    {
        double[][] chords = [[A3, C4, E4], [F3, A3, C4], [C3, G3, E4], [G3, B3, D4]];
        double[][] arpeggios = [[A4, C5, E5, C5], [F4, A4, C5, A4], [G4, C5, E5, C5], [G4, B4, D5, B4]];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * ChordSeconds;
            foreach (var pitch in chords[c])
            {
                // Each pad note swells in, holds and rings into the next chord; the last wraps round to the first.
                var pad = new Note(start, ChordSeconds + 1.0, pitch, pitch, 0.07) { Attack = 0.9, Fall = 1, Overtones = Warm };
                pad.AddTo(mix, wrap: true);
                new Note(start, ChordSeconds + 1.0, pitch * 1.003, pitch * 1.003, 0.035) { Attack = 0.9, Fall = 1 }.AddTo(mix, wrap: true);
            }
            for (var step = 0; step < 8; step++)
            {
                var pitch = arpeggios[c][step % 4];
                new Note(start + step * ChordSeconds / 8, 0.6, pitch, pitch, 0.045) { Attack = 0.01, Fall = 3, Overtones = Bell }.AddTo(mix, wrap: true);
            }
        }
    }
}
