using Raylib_cs;
using Tincture.Engine.Tests;

namespace Tincture.Tests;

public class MenuWindowTests
{
    [WindowFact]
    public void The_level_map_opens_over_the_game_with_a_new_players_first_level_picked_out()
    {
        var image = Screenshot("levels");
        try
        {
            // The first cell of the first group is the level in play, in gold; the one beside it is closed, in slate.
            var current = ImageProbe.Dominant(image, 62, 250, 24, 14);
            Assert.True(current.R > 220 && current.G > 160 && current.B < 110, $"level 1's cell {current}");
            var closed = ImageProbe.Dominant(image, 141, 250, 24, 14);
            Assert.True(closed.B > closed.R + 20 && closed.R is > 90 and < 160, $"level 2's cell {closed}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_settings_page_shows_vibration_on_for_a_new_player()
    {
        var image = Screenshot("settings");
        try
        {
            // The card is white; the switch's track is green while vibration is on.
            var card = ImageProbe.Dominant(image, 200, 300, 140, 20);
            Assert.True(card.R > 230 && card.G > 230 && card.B > 230, $"the card {card}");
            var track = ImageProbe.Dominant(image, 355, 385, 20, 16);
            Assert.True(track.G > track.R + 80 && track.G > track.B + 50, $"the vibration switch {track}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The page opens as the first level shows and fades in over 0.2 s; frame 120 is well past both.
    private static Image Screenshot(string page)
    {
        using var folder = new TempFolder();
        var path = folder.File(page + ".png");
        var result = ExeRunner.Run(["--open", page, "--screenshot", path, "--after-frames", "120"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return Raylib.LoadImage(path);
    }
}
