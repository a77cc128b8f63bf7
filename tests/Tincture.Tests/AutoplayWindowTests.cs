using Raylib_cs;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Tests;

public class AutoplayWindowTests
{
    [WindowFact]
    public void Autoplay_plays_the_next_levels_records_their_wins_and_shows_the_win_screen()
    {
        var data = Directory.CreateTempSubdirectory("tincture-autoplay-").FullName;
        try
        {
            var shot = Path.Combine(data, "win.png");

            var result = ExeRunner.Run(["--autoplay", "3", "--win-screenshot", shot], env => env["TINCTURE_DATA_DIR"] = data, timeoutSeconds: 120);

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
            var levels = Shipped<LevelsWrapper>("Levels").Levels;
            var settings = Shipped<Settings>("Settings");
            var user = Json.FromJson<ReadOnlyUser>(new PreferenceStore(Path.Combine(data, PreferenceStore.DefaultFileName)).GetString("user"));
            Assert.Equal(levels.Take(3).Select(level => level.Id), user.CompleteLevels.Select(level => level.Id));
            Assert.Equal(levels[3].Id, user.CurrentLevel);
            Assert.Equal(levels.Take(3).Sum(level => level.CountContainers) * settings.ContainerCoinsReward, user.Coins);
            AssertShowsTheWinScreen(shot);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Dark backdrop, the pink header ribbon near the top and the green claim button near the bottom.
    private static void AssertShowsTheWinScreen(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var backdrop = Raylib.GetImageColor(image, 270, 480);
            Assert.True(backdrop.R < 60 && backdrop.G < 60 && backdrop.B < 80, $"backdrop {backdrop.R},{backdrop.G},{backdrop.B}");
            var ribbon = Raylib.GetImageColor(image, 120, 180);
            Assert.True(ribbon.R > 200 && ribbon.G < 160 && ribbon.B > 90, $"ribbon {ribbon.R},{ribbon.G},{ribbon.B}");
            var claim = Raylib.GetImageColor(image, 180, 790);
            Assert.True(claim.G > claim.R + 60 && claim.G > claim.B + 40, $"claim button {claim.R},{claim.G},{claim.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static T Shipped<T>(string name) =>
        Json.FromJson<T>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", name + ".json")));
}
