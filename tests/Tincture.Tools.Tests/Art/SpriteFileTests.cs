/*
 * Checks the committed sprites by reading each PNG twice: PngFile gives the raw size and alpha,
 * and ResourceStore gives the sprite the engine builds from the same file and its import settings.
 * The tests compare the two views, from plain sizes up to whether a pivot lands on the right
 * pixels. Load links them by turning a disk path into the name the store expects.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;

namespace Tincture.Tools.Tests.Art;

public class SpriteFileTests
{
    private static IEnumerable<string> Pngs(string folder) =>
        Directory.EnumerateFiles(ShippedArt.Full(folder), "*.png", SearchOption.AllDirectories);

    /// <summary>Sizes the game's layout and shop cells are built around.</summary>
    [Theory]
    [InlineData("Fillers", "Content", 128, 128)]
    [InlineData("Fillers", "Preview", 256, 256)]
    [InlineData("Containers", "Content", 160, 600)]
    [InlineData("Containers", "Preview", 256, 256)]
    [InlineData("Backgrounds", "Content", 1080, 1920)]
    [InlineData("Backgrounds", "Preview", 216, 384)]
    public void ContentSpritesAreValidPngsOfTheirKindsSize(string kind, string part, int width, int height)
    {
        // Each path has a "Content" folder near its root as well, so content sprites are chosen by
        // their immediate parent folder and previews by file name.
        var files = Pngs($"Content/{kind}")
            .Where(path => part == "Preview" ? Path.GetFileName(path) == "Preview.png" : Path.GetFileName(Path.GetDirectoryName(path)) == "Content")
            .ToList();
        // Without this an empty search would skip the loop and pass.
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var png = PngFile.Read(path);
            Assert.True((png.Width, png.Height) == (width, height), $"{path} is {png.Width}x{png.Height}");
        }
    }

    /// <summary>Every sprite decodes, and the engine reads its sidecar into one shared scale, a pivot inside it and a border that fits.</summary>
    [Fact]
    public void EverySpriteIsAValidPngWhoseImportSettingsFit()
    {
        var store = new ResourceStore(ShippedArt.Root);
        var files = Pngs("Sprites").Concat(Pngs("Content")).ToList();
        // One known interface sprite shows that the search really reached the Sprites folder.
        Assert.Contains(files, path => path.EndsWith("IconUndo.png", StringComparison.Ordinal));
        foreach (var path in files)
        {
            var png = PngFile.Read(path);
            var sprite = Load(store, path);
            Assert.Equal(new Vector2(png.Width, png.Height), sprite.Size);
            Assert.Equal(100f, sprite.PixelsPerUnit);
            Assert.True(sprite.NormalizedPivot is { X: >= 0 and <= 1, Y: >= 0 and <= 1 }, $"{path}: pivot {sprite.NormalizedPivot} is outside the sprite");
            var border = sprite.Border;
            // The two borders on an axis must add up to less than the size, so some of the sprite
            // remains between them.
            Assert.True(border.X + border.Z < png.Width && border.Y + border.W < png.Height, $"{path}: border {border} does not fit {png.Width}x{png.Height}");
        }
    }

    /// <summary>
    /// The game stacks fillers upward from a flask's pivot, one filler height each. Every skin must have
    /// its glass floor just under the pivot, stay see-through for four fillers, and close with its lip above them.
    /// </summary>
    [Fact]
    public void FourFillersStandInsideEveryFlaskAboveItsPivot()
    {
        // Alpha from 128 to 159 counts as neither glass nor see-through, which keeps the two
        // checks clearly apart.
        const int opaque = 160, seeThrough = 128, floorSearch = 14;
        var store = new ResourceStore(ShippedArt.Root);
        var filler = store.LoadSprite("Content/Fillers/Default/Content/00") ?? throw new InvalidOperationException("no default filler");
        foreach (var path in Pngs("Content/Containers").Where(p => Path.GetFileName(p) == "00.png"))
        {
            var png = PngFile.Read(path);
            var flask = Load(store, path);
            // The pivot is measured up from the bottom edge but pixel rows count down from the
            // top, so the height is flipped. In a 600 pixel flask with its pivot at 40, the pivot
            // row is 560, and four fillers of 128 reach up to row 48.
            var pivotRow = (int)MathF.Round(png.Height - flask.Pivot.Y);
            var x = (int)flask.Pivot.X;
            var stackTop = pivotRow - (int)(4 * filler.Size.Y);
            // The bounds test comes first so that Alpha is not asked for a row below the image
            // when the pivot is near the bottom.
            Assert.True(Enumerable.Range(pivotRow, floorSearch).Any(y => y < png.Height && png.Alpha(x, y) >= opaque), $"{path}: no glass floor under the pivot");
            for (var y = stackTop; y < pivotRow; y++)
                Assert.True(png.Alpha(x, y) < seeThrough, $"{path}: row {y} would hide a filler");
            // Only rows above the stack are searched; if the stack starts at row 0 the range is
            // empty and the check fails.
            Assert.True(Enumerable.Range(0, Math.Max(0, stackTop)).Any(y => png.Alpha(x, y) >= opaque), $"{path}: no lip above the four fillers");
        }
    }

    [Fact]
    public void TheHandsPivotIsOnItsFinger()
    {
        var path = ShippedArt.Full("Sprites/UI/HandPointer.png");
        var png = PngFile.Read(path);
        var hand = Load(new ResourceStore(ShippedArt.Root), path);
        var x = (int)hand.Pivot.X;
        var y = (int)(png.Height - hand.Pivot.Y);
        // Rows grow downward, so four rows further down must be solid finger and eight rows up
        // must be nearly clear.
        Assert.True(png.Alpha(x, y + 4) > 200, "the pivot misses the fingertip");
        Assert.True(png.Alpha(x, Math.Max(0, y - 8)) < 60, "the finger goes on past the pivot");
    }

    private static Sprite Load(ResourceStore store, string path)
    {
        // The store takes names relative to the root, without extension and with forward slashes,
        // such as "Sprites/UI/HandPointer".
        var relative = Path.ChangeExtension(Path.GetRelativePath(ShippedArt.Root, path), null).Replace(Path.DirectorySeparatorChar, '/');
        return store.LoadSprite(relative) ?? throw new InvalidOperationException($"the engine cannot load {relative}");
    }
}
