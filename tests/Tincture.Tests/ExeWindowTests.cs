using Raylib_cs;

namespace Tincture.Tests;

public class ExeWindowTests
{
    [Fact]
    public void Without_a_display_the_exe_fails_at_once_naming_xvfb_run()
    {
        var result = ExeRunner.Run(new[] { "--frames", "1" }, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        }, timeoutSeconds: 30);
        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_bad_command_line_prints_the_usage()
    {
        var result = ExeRunner.Run(new[] { "--frames", "soon" }, timeoutSeconds: 30);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames needs a whole number", result.Error);
        Assert.Contains("usage: tincture", result.Error);
    }

    [WindowFact]
    public void The_exe_saves_a_screenshot_of_its_scene_and_quits()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("tincture-shot-").FullName, "frame.png");
        var result = ExeRunner.Run(new[] { "--screenshot", path, "--after-frames", "3" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The default background is a violet picture: blue well above green near the bottom corner.
            var corner = Raylib.GetImageColor(image, 20, 900);
            Assert.True(corner.B > corner.G + 40, $"background pixel {corner.R},{corner.G},{corner.B}");
            // A new player's first level opens with the tutorial's hint, white text in the top band.
            Assert.True(CountBright(image, 40, 180, 460, 36) > 200, "the first hint should show in the top band");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_first_frame_is_shown_soon_after_the_exe_starts()
    {
        var result = ExeRunner.Run(new[] { "--frames", "1" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var match = System.Text.RegularExpressions.Regex.Match(result.Error, @"the first shown (\d+) ms after start");
        Assert.True(match.Success, result.Error);
        // The budget is half a second on an idle machine; test runs share the CPU, so only a start-up
        // that has plainly gone wrong (loading everything up front, a blocking wait) should fail here.
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 1500);
    }

    private static int CountBright(Image image, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        for (var px = x; px < x + width; px++)
        {
            var c = Raylib.GetImageColor(image, px, py);
            if (c.R > 235 && c.G > 235 && c.B > 235) count++;
        }
        return count;
    }
}
