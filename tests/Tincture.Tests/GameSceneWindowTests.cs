using Raylib_cs;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Tests;

/// <summary>
/// The exe playing a real level in its window: the second catalogue level has four flasks, three of
/// them full, laid out in one row on the default 540×960 window.
/// </summary>
public class GameSceneWindowTests
{
    // Four flasks 1.9 units apart (glass 1.6 plus the gap) in one row fix the camera at half a view
    // height of 7.6 / (540 / 960) / 2 = 6.756 units, so one unit is 960 / 13.51 = 71.05 px.
    private const float PixelsPerUnit = 960f / (2f * 7.6f / (540f / 960f) * 0.5f);
    private static readonly int[] FlaskX = [.. new[] { -2.85f, -0.95f, 0.95f, 2.85f }.Select(x => (int)(270 + x * PixelsPerUnit))];

    // The lip of the glass, just under its top edge at 3 units above the row.
    private static readonly int LipY = (int)(480 - 2.73f * PixelsPerUnit);

    // Filler slots stand from the inner floor (0.12 above the glass bottom) one 1.28 cell apart.
    private static readonly int[] SlotY = [.. Enumerable.Range(0, 4).Select(slot => (int)(480 - (-2.88f + 1.28f * (slot + 0.5f)) * PixelsPerUnit))];

    [WindowFact]
    public void A_level_in_play_shows_its_flasks_and_fillers_where_the_layout_puts_them()
    {
        using var folder = new TempFolder();
        var path = folder.File("level.png");
        // A player past the tutorial, so no hand or highlight stands over the level.
        var store = new PreferenceStore(folder.File(PreferenceStore.DefaultFileName));
        var taught = new[] { "level-001", "level-002", "level-003" }.Select(id => new UserLevel(id, 1, 2f));
        store.SetString("user", Json.AsJson(new ReadOnlyUser(taught, "level-004", "Default", "Default", "Default", 0, 0f, 0, ["Default"])));
        store.Save();
        ExeRunner.AcceptConsent(folder.Path);
        var result = ExeRunner.Run(["--level", "2", "--screenshot", path, "--after-frames", "30"], env => env["TINCTURE_DATA_DIR"] = folder.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var image = Raylib.LoadImage(path);
        try
        {
            foreach (var x in FlaskX)
            {
                var lip = Patch(image, x, LipY, 4);
                Assert.True(IsWhite(lip), $"no glass lip at {x},{LipY}: {lip}");
            }

            // Between two flasks there is background, not glass.
            var between = Patch(image, (FlaskX[0] + FlaskX[1]) / 2, LipY, 4);
            Assert.False(IsWhite(between), $"glass between the flasks: {between}");

            // Beside each ball's white symbol the ball's own colour shows; the empty flask shows
            // background through its glass at the same height.
            foreach (var y in SlotY)
            {
                var empty = Patch(image, FlaskX[3] - 25, y, 8);
                foreach (var x in FlaskX[..3])
                {
                    var filler = Patch(image, x - 25, y, 8);
                    Assert.True(Distance(filler, empty) > 50, $"no filler at {x},{y}: {filler} vs empty {empty}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static ImageProbe.PatchColor Patch(Image image, int x, int y, int half) =>
        ImageProbe.Dominant(image, x - half, y - half, 2 * half, 2 * half);

    private static bool IsWhite(ImageProbe.PatchColor c) => c.R > 215 && c.G > 215 && c.B > 215;

    private static float Distance(ImageProbe.PatchColor a, ImageProbe.PatchColor b) =>
        MathF.Sqrt(Square(a.R - b.R) + Square(a.G - b.G) + Square(a.B - b.B));

    private static float Square(float value) => value * value;
}
