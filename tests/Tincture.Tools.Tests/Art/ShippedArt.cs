using Tincture.ArtGen;

namespace Tincture.Tools.Tests.Art;

/// <summary>Where the committed resources are: found from the repository root, wherever the tests run.</summary>
internal static class ShippedArt
{
    public static string Root { get; } = Path.Combine(
        ResourcesFolder.FindRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Tincture.slnx not found above the test output"),
        "src", "Tincture", "Resources");

    /// <summary>The folder of an item's content sprites or its preview, laid out as the game's content loader reads it.</summary>
    public static string ContentPath(string id, string kind, bool isPreview) =>
        string.Join('/', "Content", kind, id, isPreview ? "Preview" : "Content");

    public static string Full(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Every file the generator writes, relative to a resources folder, in ordinal order.</summary>
    public static List<string> GeneratedFiles(string root) =>
        ArtCatalogue.OwnedFolders
            .Select(folder => Path.Combine(root, folder))
            .Where(Directory.Exists)
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            .Concat(new[] { "Backgrounds.json", "Containers.json", "Fillers.json" }.Select(name => Path.Combine(root, name)))
            .Select(path => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}
