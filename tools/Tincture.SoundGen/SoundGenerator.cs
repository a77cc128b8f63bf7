namespace Tincture.SoundGen;

/// <summary>Renders every sound of the catalogue and writes it as a WAV file under the resources folder.</summary>
internal static class SoundGenerator
{
    /// <summary>Writes Sounds/*.wav and Music/*.wav under <paramref name="resources"/>; returns the files written, relative to it.</summary>
    public static IReadOnlyList<string> Generate(string resources)
    {
        var written = new List<string>();
        Write(resources, SoundFolders.Effects, SoundCatalogue.Effects, written);
        Write(resources, SoundFolders.Music, SoundCatalogue.Music, written);
        return written;
    }

    /// <summary>The samples of one sound, in the range -1 to 1.</summary>
    public static float[] Render(double seconds, Action<double[]> render)
    {
        var mix = new double[(int)(seconds * Synth.SampleRate)];
        render(mix);
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (float)mix[i];
        }
        return samples;
    }

    private static void Write(string resources, string folder, IReadOnlyList<(string Name, double Seconds, Action<double[]> Render)> sounds, List<string> written)
    {
        var target = Path.Combine(resources, folder);
        Directory.CreateDirectory(target);
        foreach (var (name, seconds, render) in sounds)
        {
            var bytes = WavFile.Encode(Render(seconds, render), Synth.SampleRate);
            File.WriteAllBytes(Path.Combine(target, name + ".wav"), bytes);
            written.Add($"{folder}/{name}.wav");
        }
    }
}
