/*
 * Lets the real exe play three levels by itself, then checks the stored player record and the win
 * screen picture. Expected ids and coins are worked out from the shipped resource files, so
 * changing the levels or the reward does not break the test.
 */
using Raylib_cs;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Tests;

public class AutoplayWindowTests
{
    [WindowFact]
    public void Autoplay_plays_the_next_levels_records_their_wins_and_shows_the_win_screen()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        var shot = Path.Combine(data, "win.png");

        // The data folder is a fresh temporary one, so play starts with no stored record and
        // leaves the player's own data alone.
        var result = ExeRunner.Run(["--autoplay", "3", "--win-screenshot", shot], env => env["TINCTURE_DATA_DIR"] = data, timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var levels = Shipped<LevelsWrapper>("Levels").Levels;
        var settings = Shipped<Settings>("Settings");
        var user = Json.FromJson<ReadOnlyUser>(new PreferenceStore(Path.Combine(data, PreferenceStore.DefaultFileName)).GetString("user"));
        Assert.Equal(levels.Take(3).Select(level => level.Id), user.CompleteLevels.Select(level => level.Id));
        // Index 3 is the fourth level, the one after the three wins, so the catalogue must hold at
        // least four.
        Assert.Equal(levels[3].Id, user.CurrentLevel);
        // Coins are paid per container: three levels of 4, 5 and 6 containers would give 15 times
        // the reward.
        Assert.Equal(levels.Take(3).Sum(level => level.CountContainers) * settings.ContainerCoinsReward, user.Coins);
        AssertShowsTheWinScreen(shot);
    }

    // Dark backdrop, the pink header ribbon near the top and the green claim button near the bottom,
    // each read over a patch, since confetti flies across all of them.
    private static void AssertShowsTheWinScreen(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // The patches below are fixed pixel positions, valid only at this size.
            Assert.Equal((540, 960), (image.Width, image.Height));
            var backdrop = ImageProbe.Dominant(image, 250, 465, 40, 20);
            Assert.True(backdrop is { R: < 60, G: < 60, B: < 100, Share: > 0.4f }, $"backdrop {backdrop}");
            var ribbon = ImageProbe.Dominant(image, 100, 170, 60, 20);
            Assert.True(ribbon is { R: > 200, G: < 160, B: > 90, Share: > 0.4f }, $"ribbon {ribbon}");
            var claim = ImageProbe.Dominant(image, 150, 780, 60, 20);
            Assert.True(claim.G > claim.R + 60 && claim.G > claim.B + 40 && claim.Share > 0.4f, $"claim button {claim}");
        }
        finally
        {
            // The image is native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    private static T Shipped<T>(string name) =>
        Json.FromJson<T>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", name + ".json")));
}
