/*
 * Rebuilds the art under a resources folder in a fixed order: the owned folders are deleted, the
 * artworks are drawn and written in parallel, and the shop lists come last.
 */
using System.Text;

namespace Tincture.ArtGen;

/// <summary>Writes every sprite, sidecar and shop list into a resources folder.</summary>
internal static class ArtGenerator
{
    public static void Generate(string resourcesRoot)
    {
        foreach (var folder in ArtCatalogue.OwnedFolders)
        {
            var path = Path.Combine(resourcesRoot, folder);
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
        }
        // Writes run at the same time, so each artwork needs a path of its own.
        Parallel.ForEach(ArtCatalogue.All(), artwork => Write(resourcesRoot, artwork));
        ShopLists.Write(resourcesRoot);
    }

    private static void Write(string resourcesRoot, Artwork artwork)
    {
        var path = Path.Combine(resourcesRoot, artwork.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var bitmap = PngWriter.Render(artwork))
            File.WriteAllBytes(path, PngWriter.Encode(bitmap));
        // The sidecar sits beside its image, "00.png" with "00.sprite.json", and is written
        // without a byte order mark.
        if (artwork.Import is not null)
            File.WriteAllText(Path.ChangeExtension(path, ".sprite.json"), artwork.Import.ToJson(), new UTF8Encoding(false));
    }
}
