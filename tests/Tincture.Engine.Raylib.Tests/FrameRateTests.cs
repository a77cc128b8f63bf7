/*
 * Measures in a real window whether a crowded scene keeps to sixty frames a second. The window
 * runs 180 frames, about three seconds, and its statistics are judged by medians, so a few slow
 * frames do not decide the result.
 */
using Xunit.Abstractions;
using Tincture.Tests;

namespace Tincture.Engine.Raylib.Tests;

[Collection(WindowCollection.Name)]
public class FrameRateTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_crowded_scene_holds_sixty_frames_a_second()
    {
        var folder = Directory.CreateTempSubdirectory("tincture-fps-").FullName;
        var sprite = Textures.Solid(folder, "tile", 64, 64, new Raylib_cs.Color(255, 255, 255, 255));
        var window = new RaylibWindow(new WindowOptions { MaxFrames = 180 });
        window.Run(new GameLoop(), _ => CrowdedScene.Build(sprite));

        // Written before the assertions, so a failing run shows its figures too.
        output.WriteLine(window.Stats.ToString());
        Assert.Equal(180, window.Stats.Frames);
        // A steady 60 fps: frames come every 16.7 ms, with the frame's own work well inside that.
        Assert.InRange(window.Stats.MedianIntervalMilliseconds, 15.5, 18.0);
        Assert.True(window.Stats.MedianWorkMilliseconds < 12, window.Stats.ToString());
    }
}
