using Tincture.Engine;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using R3;
using Tincture.Engine.Time;
using Tincture.Game.Desktop;
using Tincture.Game.Meta.Db;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Util;

namespace Tincture;

/// <summary>
/// Builds the game's one scene in the window and starts what the command line asked for: the level
/// loop at a chosen level, a script of taps, or unattended play. Every run starts the same way, so a
/// damaged record shows its screen whatever the options.
/// </summary>
internal static class GameLaunch
{
    // The screenshot is taken in the frame after it is asked for; one more lets it land before the claim.
    private const int FramesForScreenshot = 2;
    // Long unattended runs are how a leak shows: the memory in use is logged every few levels.
    private const int LevelsPerMemoryReport = 10;

    /// <summary>Whether the unattended play asked for has ended, played out or broken off; false while it runs.</summary>
    public static bool AutoplayEnded { get; private set; }

    public static void Build(GameLoop loop, RaylibWindow window, LaunchOptions options)
    {
        var scene = RootSceneBuilder.Build();
        scene.Root.StartLevelNumber = options.Level;
        if (options.Open is { } page)
        {
            OpenWhenShown(scene, page);
        }
        if (options.ShowAd is { } ad)
        {
            AdPreview.Show(scene.Root, ad).Forget();
        }
        if (options.GetCoinsWatched is { } watched)
        {
            ShopCoinsScript.Play(scene, loop.Input, watched, CancellationToken.None).Forget();
        }
        else if (options.AutoplayLevels is { } levels)
        {
            // Advertisements are closed as a player would, once their countdown allows it.
            AdAutoCloser.CloseEveryAd();
            var player = new AutoplayPlayer(scene, loop.Input) { WatchesRewardedVideo = options.AutoplayRewarded };
            Autoplay(player, window, options, levels).Forget();
        }
        else if (options.Taps.Count > 0)
        {
            Taps(new AutoplayPlayer(scene, loop.Input), options.Taps).Forget();
        }
        else if (options.Keys.Count > 0)
        {
            KeyScript.Play(scene.Game.Core, loop.Input, options.Keys, CancellationToken.None).Forget();
        }
    }

    private static async Task Autoplay(AutoplayPlayer player, RaylibWindow window, LaunchOptions options, int levels)
    {
        try
        {
            var played = await player.Play(levels, level => BeforeClaim(window, options, levels, level), CancellationToken.None);
            Log.Info($"Autoplay: played {played} of {levels} levels");
            if (played < levels)
            {
                // A smoke test reads the exit code: fewer levels than asked is not a success.
                Environment.ExitCode = 1;
            }
        }
        catch (Exception exception)
        {
            Log.Error($"Autoplay stopped: {exception.Message}");
            Environment.ExitCode = 1;
        }
        finally
        {
            // Whatever happened, an unattended run must not keep the window open.
            AutoplayEnded = true;
            AppInfo.Quit();
        }
    }

    // For screenshots and debugging: the page opens as the display's button would open it, on the
    // main loop, as the first level is shown.
    private static void OpenWhenShown(RootScene scene, MenuType page) =>
        scene.Game.Core.RenderComplete.Take(1).Subscribe(_ =>
        {
            scene.Root.ShowMenu(page);
            if (!scene.Menu.Menu.IsShown)
            {
                Log.Warning($"--open: the game has no {page.ToString().ToLowerInvariant()} page yet");
            }
        });

    private static async Task Taps(AutoplayPlayer player, IReadOnlyList<int> taps)
    {
        try
        {
            await player.PlayTaps(taps, CancellationToken.None);
        }
        catch (Exception exception)
        {
            // The window stays up for the screenshot or the player; the exit code tells the script.
            Log.Error($"Scripted taps stopped: {exception.Message}");
            Environment.ExitCode = 1;
        }
    }

    private static async Task BeforeClaim(RaylibWindow window, LaunchOptions options, int levels, int level)
    {
        // What the win screen now shows is already saved; the line says what a restart must find.
        if (Db.Instance.User.Value is { } user)
        {
            Log.Info($"Autoplay: won {level} of {levels}; {user.CompleteLevels.Count} levels complete, {user.Coins} coins");
        }
        if (level % LevelsPerMemoryReport == 0) ReportMemory(level);
        if (level == levels && options.WinScreenshotPath is { } path)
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
