/*
 * Builds the whole file in memory as a 44-byte header followed by little-endian samples, with the
 * header's sizes computed up front from the sample count.
 */
namespace Tincture.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files: the plainest format every audio library reads.</summary>
internal static class WavFile
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        const int channels = 1;
        const int bytesPerSample = 2;
        var dataBytes = samples.Length * bytesPerSample;
        using var stream = new MemoryStream(44 + dataBytes);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 44 - 8 = 36, plus
        // the data.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * bytesPerSample);
        writer.Write((short)(channels * bytesPerSample));
        writer.Write((short)(bytesPerSample * 8));
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
        {
            var clamped = Math.Clamp(sample, -1f, 1f);
            // Clamping first keeps the cast within 16 bits: 1.5 becomes 1 and gives 32767, while
            // -1 gives -32767.
            writer.Write((short)MathF.Round(clamped * short.MaxValue));
        }
        writer.Flush();
        return stream.ToArray();
    }
}
