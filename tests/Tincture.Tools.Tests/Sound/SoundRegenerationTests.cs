/*
 * Checks the sound generator in three ways: its output must match the committed files byte for
 * byte, the rendered samples must keep to a sensible loudness and loop smoothly, and its own sine
 * must agree with Math.Sin. The first test writes to a temporary folder, while the others work in
 * memory.
 */
using Tincture.SoundGen;

namespace Tincture.Tools.Tests.Sound;

public sealed class SoundRegenerationTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(
        SoundFolders.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Tincture.slnx not found above the test output"),
        "src", "Tincture", "Resources");

    /// <summary>
    /// The directory is created here, before the test runs, so Dispose can delete it without
    /// checking.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tincture-sound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Regenerating_reproduces_the_committed_sounds_byte_for_byte()
    {
        var written = SoundGenerator.Generate(folder);

        Assert.Equal(SoundFiles(Shipped), SoundFiles(folder));
        // SoundFiles returns a sorted list, so the generator's list is put in the same ordinal
        // order; the files it reports must be exactly those on disk.
        Assert.Equal(SoundFiles(folder), written.Order(StringComparer.Ordinal));
        foreach (var file in written)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(folder, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Shipped, file))),
                $"{file} differs from the committed file; run the sound generator and commit its output");
        }
    }

    [Fact]
    public void Every_sound_stays_inside_full_scale_and_the_music_loops_without_a_click()
    {
        foreach (var (name, seconds, render) in SoundCatalogue.Effects.Concat(SoundCatalogue.Music))
        {
            var samples = SoundGenerator.Render(seconds, render);
            Assert.True(samples.Max(MathF.Abs) < 0.9f, $"{name} comes too close to clipping");
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
        }
        // Single throws unless the catalogue holds exactly one piece of music, so a second piece
        // means changing this part of the test.
        var (_, length, theme) = SoundCatalogue.Music.Single();
        var music = SoundGenerator.Render(length, theme);
        // Round the loop the step from the last sample to the first is no larger than a step inside it.
        var largestStep = music.Zip(music.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
    }

    [Fact]
    public void The_sine_is_accurate_over_many_turns()
    {
        // Sine takes turns and not radians, so 0.25 should give 1, and the range covers negative
        // turns too.
        for (var cycles = -3.0; cycles <= 3.0; cycles += 0.0137)
        {
            Assert.True(Math.Abs(Math.Sin(2 * Math.PI * cycles) - Synth.Sine(cycles)) < 1e-7, $"sine of {cycles} turns");
        }
    }

    /// <summary>
    /// A missing folder is skipped, so it shows up as a difference between the lists and not as an
    /// exception.
    /// </summary>
    private static List<string> SoundFiles(string root) =>
        new[] { SoundFolders.Effects, SoundFolders.Music }
            .Select(name => Path.Combine(root, name))
            .Where(Directory.Exists)
            .SelectMany(path => Directory.EnumerateFiles(path))
            .Select(path => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}
