using Tincture.Engine;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using Tincture.Engine.Time;
using Tincture.Game.Meta.Db;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using Tincture.Game.Util;

namespace Tincture;

/// <summary>
/// Builds the game's scene in the window and, when asked, lets it play itself. A chosen level or
/// scripted taps open the level scene alone instead, as the screenshots of a level in play need.
/// </summary>
internal static class GameStart
{
    // The screenshot is taken in the frame after it is asked for; one more lets it land before the claim.
    private const int FramesForScreenshot = 2;
    // Long unattended runs are how a leak shows: the memory in use is logged every few levels.
    private const int LevelsPerMemoryReport = 10;

    public static void Build(GameLoop loop, RaylibWindow window, LaunchOptions options, AutoplayOptions? autoplay)
    {
        var chosen = options.Level != null || options.Taps.Count > 0;
        if (chosen && autoplay == null)
        {
            GameStartup.Build(options.Level, options.Taps);
            return;
        }
        if (chosen)
        {
            Log.Warning("--level and --taps are ignored with --autoplay, which plays on from the player's current level");
        }
        var scene = RootSceneBuilder.Build();
        if (autoplay != null)
        {
            Autoplay(new AutoplayPlayer(scene, loop.Input), window, autoplay).Forget();
        }
    }

    private static async Task Autoplay(AutoplayPlayer player, RaylibWindow window, AutoplayOptions options)
    {
        try
        {
            var played = await player.Play(options.Levels, level => BeforeClaim(window, options, level), CancellationToken.None);
            Log.Info($"Autoplay: played {played} of {options.Levels} levels");
        }
        catch (Exception exception)
        {
            // A smoke test reads the exit code: a run that broke off must not look like a success.
            Log.Error($"Autoplay stopped: {exception.Message}");
            Environment.ExitCode = 1;
        }
        finally
        {
            // Whatever happened, an unattended run must not keep the window open.
            AppInfo.Quit();
        }
    }

    private static async Task BeforeClaim(RaylibWindow window, AutoplayOptions options, int level)
    {
        // What the win screen now shows is already saved; the line says what a restart must find.
        if (Db.Instance.User.Value is { } user)
        {
            Log.Info($"Autoplay: won {level} of {options.Levels}; {user.CompleteLevels.Count} levels complete, {user.Coins} coins");
        }
        if (level % LevelsPerMemoryReport == 0) ReportMemory(level);
        if (level == options.Levels && options.WinScreenshotPath is { } path)
        {
            window.RequestScreenshot(path);
            await Frames.Wait(FramesForScreenshot);
        }
    }

    private static void ReportMemory(int level)
    {
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        Log.Info($"Autoplay: {level} levels won; managed heap {heap / 1024} KB after the last collection, working set {Environment.WorkingSet / 1024} KB");
    }
}
