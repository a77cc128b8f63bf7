using Raylib_cs;
using Tincture.Engine.Tests;

namespace Tincture.Tests;

public class AdWindowTests
{
    [WindowFact]
    public void A_simulated_interstitial_comes_up_over_the_level_and_says_what_it_is() => ShowsAd("interstitial");

    [WindowFact]
    public void A_simulated_rewarded_video_comes_up_over_the_level_and_says_what_it_is() => ShowsAd("rewarded");

    private static void ShowsAd(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("ad.png");
        // At most 60 frames a second: frame 300 comes five seconds or more after start, well after the
        // ads are cached, and an interstitial stays up until it is closed.
        var result = ExeRunner.Run(new[] { "--level", "5", "--show-ad", kind, "--screenshot", path, "--after-frames", "300" });
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var image = Raylib.LoadImage(path);
        try
        {
            // "Advertisement (simulated)" is written in gold across the top of the card.
            Assert.True(CountGold(image, 60, 175, 420, 40) > 400, "the ad's gold heading should show at the top of its card");
            // A rewarded video can be closed at once (without its reward): its blue close button is there.
            // An interstitial's appears with the end of its countdown, which a slow machine may reach by then.
            if (kind == "rewarded")
            {
                var close = ImageProbe.Dominant(image, 230, 745, 80, 20);
                Assert.True(close.B > close.R + 80, $"close button area {close}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int CountGold(Image image, int x, int y, int width, int height)
    {
        var count = 0;
        for (var py = y; py < y + height; py++)
        for (var px = x; px < x + width; px++)
        {
            var c = Raylib.GetImageColor(image, px, py);
            if (c.R > 220 && c.G > 170 && c.B < 130) count++;
        }
        return count;
    }
}
