using Tincture;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Services;

// Entry point: read the command line, open the window and show the scene.
var (options, error) = LaunchOptions.Parse(args, () => ContentService.LoadLevels().Levels.Select(level => level.CountContainers).ToList());
if (options == null)
{
    Terminal.Error($"tincture: {error}");
    Terminal.Error(LaunchOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Terminal.Out(LaunchOptions.Usage);
    return 0;
}
if (DisplayCheck.Problem() is { } noDisplay)
{
    Terminal.Error(noDisplay);
    return 1;
}

// One game per data folder: a second one would save over the first one's progress.
using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out var folderProblem);
if (folderLock == null)
{
    Terminal.Error($"tincture: {folderProblem}");
    return 1;
}

// The log goes to the data folder as well as the terminal; plain lines stay one line each.
Log.OpenFile();
Log.StackTraceForPlainMessages = false;

// While the window opens: the types the first frame meets are loaded, the catalogue is parsed and
// the mapper made ready for the player's record, in the order they are needed.
var window = new RaylibWindow(options.ToWindowOptions() with
{
    FirstFrameTexturesFile = Path.Combine(Tincture.Engine.Storage.DataFolder.Path, "first-frame-textures.txt"),
    Glyphs = FontGlyphs.Collect,
    WhileOpening = [TypeWarmUp.Run, ContentService.ParseCatalogue, RecordWarmUp.Run],
});
using (QuitSignals.Register(window.RequestClose))
{
    window.Run(new GameLoop(), loop => GameLaunch.Build(loop, window, options));
}
Log.Info($"Frames: {window.Stats}");
if (options.AutoplayLevels != null && PreferenceStore.Current.SaveProblem is { } saveProblem)
{
    // Wins that were not kept are no success for an unattended run.
    Log.Error($"Autoplay played, but its progress was not saved: {saveProblem}");
    Environment.ExitCode = 1;
}
if (options.AutoplayLevels != null && !GameLaunch.AutoplayEnded)
{
    // --frames, or the window closing, cut the unattended run short.
    Log.Error("Autoplay did not play all the levels it was asked for before the window closed");
    Environment.ExitCode = 1;
}
return Environment.ExitCode;
