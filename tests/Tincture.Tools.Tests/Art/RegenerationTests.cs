/*
 * Regenerates the art into a temporary folder and compares it with the committed resources, first
 * as sorted lists of relative paths and then byte by byte, so a change in the generator's output
 * passes only once the new files are committed.
 */
using Tincture.ArtGen;

namespace Tincture.Tools.Tests.Art;

public sealed class RegenerationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tincture-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only names the folder and the generator creates it, so it may not exist if
        // generation failed early.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void RegeneratingReproducesTheCommittedArtByteForByte()
    {
        ArtGenerator.Generate(folder);

        var committed = ShippedArt.GeneratedFiles(ShippedArt.Root);
        var generated = ShippedArt.GeneratedFiles(folder);
        Assert.Equal(committed, generated);
        foreach (var file in generated)
        {
            var same = File.ReadAllBytes(Path.Combine(folder, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ShippedArt.Root, file)));
            Assert.True(same, $"{file} differs from the committed file; run the art generator and commit its output");
        }
    }
}
