using Newtonsoft.Json.Linq;
using Tincture.ArtGen.Fillers;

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
        var files = Pngs($"Content/{kind}")
            .Where(path => part == "Preview" ? Path.GetFileName(path) == "Preview.png" : Path.GetFileName(Path.GetDirectoryName(path)) == "Content")
            .ToList();
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var png = PngFile.Read(path);
            Assert.True((png.Width, png.Height) == (width, height), $"{path} is {png.Width}x{png.Height}");
        }
    }

    [Fact]
    public void InterfaceAndParticleSpritesAreValidAndTheirSidecarsFit()
    {
        var files = Pngs("Sprites").ToList();
        Assert.Contains(files, path => path.EndsWith("IconUndo.png", StringComparison.Ordinal));
        foreach (var path in files.Concat(Pngs("Content")))
        {
            var png = PngFile.Read(path);
            var sidecar = Path.ChangeExtension(path, ".sprite.json");
            if (!File.Exists(sidecar))
                continue;
            var import = JObject.Parse(File.ReadAllText(sidecar));
            Assert.Equal(100, (int)import["pixelsPerUnit"]!);
            Assert.InRange((float)import["pivotX"]!, 0f, 1f);
            Assert.InRange((float)import["pivotY"]!, 0f, 1f);
            if (import["border"] is JArray border)
            {
                var (left, bottom, right, top) = ((int)border[0], (int)border[1], (int)border[2], (int)border[3]);
                Assert.True(left + right < png.Width && bottom + top < png.Height, $"{sidecar}: border does not fit {png.Width}x{png.Height}");
            }
        }
    }

    /// <summary>
    /// The game stacks fillers upward from a flask's pivot, one cell each. Every skin must have its
    /// glass floor just under the pivot, stay see-through for four cells, and close with its lip above them.
    /// </summary>
    [Fact]
    public void FourFillersStandInsideEveryFlaskAboveItsPivot()
    {
        const int opaque = 160, seeThrough = 128, floorSearch = 14;
        foreach (var path in Pngs("Content/Containers").Where(p => Path.GetFileName(p) == "00.png"))
        {
            var png = PngFile.Read(path);
            var pivotY = (float)JObject.Parse(File.ReadAllText(Path.ChangeExtension(path, ".sprite.json")))["pivotY"]!;
            var pivotRow = (int)MathF.Round(png.Height * (1 - pivotY));
            var x = png.Width / 2;
            var stackTop = pivotRow - 4 * FillerPacks.CellSize;
            Assert.True(Enumerable.Range(pivotRow, floorSearch).Any(y => y < png.Height && png.Alpha(x, y) >= opaque), $"{path}: no glass floor under the pivot");
            for (var y = stackTop; y < pivotRow; y++)
                Assert.True(png.Alpha(x, y) < seeThrough, $"{path}: row {y} would hide a filler");
            Assert.True(Enumerable.Range(0, Math.Max(0, stackTop)).Any(y => png.Alpha(x, y) >= opaque), $"{path}: no lip above the four fillers");
        }
    }

    [Fact]
    public void TheHandsPivotIsOnItsFinger()
    {
        var path = ShippedArt.Full("Sprites/UI/HandPointer.png");
        var png = PngFile.Read(path);
        var import = JObject.Parse(File.ReadAllText(Path.ChangeExtension(path, ".sprite.json")));
        var x = (int)((float)import["pivotX"]! * png.Width);
        var y = (int)((1 - (float)import["pivotY"]!) * png.Height);
        Assert.True(png.Alpha(x, y + 4) > 200, "the pivot misses the fingertip");
        Assert.True(png.Alpha(x, Math.Max(0, y - 8)) < 60, "the finger goes on past the pivot");
    }
}
