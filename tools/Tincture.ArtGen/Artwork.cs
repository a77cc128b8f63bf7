using SkiaSharp;

namespace Tincture.ArtGen;

/// <summary>
/// One sprite to draw: where it goes under the resources folder, its pixel size, how to paint it and
/// the import settings the engine reads from its sidecar, if it needs any.
/// </summary>
/// <param name="RelativePath">Path under the resources folder with forward slashes, ending in ".png".</param>
/// <param name="Section">Heading the contact sheet groups it under.</param>
internal sealed record Artwork(string RelativePath, int Width, int Height, Action<SKCanvas> Paint, string Section, SpriteImport? Import = null);
