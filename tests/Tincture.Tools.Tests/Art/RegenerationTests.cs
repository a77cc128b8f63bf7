using Tincture.ArtGen;

namespace Tincture.Tools.Tests.Art;

public sealed class RegenerationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tincture-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    // Skia picks its rasterising code by processor, so another kind of machine may round an edge
    // pixel differently and encode other bytes. On such a machine a picture still counts as the same
    // when no channel of any pixel moved by more than this; anything the art itself changes moves far more.
    private const int MachineRoundingTolerance = 2;

    [Fact]
    public void RegeneratingReproducesTheCommittedArt()
    {
        ArtGenerator.Generate(folder);

        var committed = ShippedArt.GeneratedFiles(ShippedArt.Root);
        var generated = ShippedArt.GeneratedFiles(folder);
        Assert.Equal(committed, generated);
        foreach (var file in generated)
        {
            var fresh = Path.Combine(folder, file);
            var shipped = Path.Combine(ShippedArt.Root, file);
            if (File.ReadAllBytes(fresh).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)))
                continue;
            Assert.True(file.EndsWith(".png", StringComparison.Ordinal), $"{file} differs from the committed file; run the art generator and commit its output");
            var drift = LargestChannelDifference(PngFile.Read(fresh), PngFile.Read(shipped));
            Assert.True(drift <= MachineRoundingTolerance,
                $"{file} differs from the committed picture by up to {drift} per channel; run the art generator and commit its output");
        }
    }

    private static int LargestChannelDifference(PngFile a, PngFile b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            return 255;
        var largest = 0;
        var left = a.Pixels;
        var right = b.Pixels;
        for (var i = 0; i < left.Length; i++)
            largest = Math.Max(largest, Math.Abs(left[i] - right[i]));
        return largest;
    }
}
