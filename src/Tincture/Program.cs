using Tincture;
using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using Tincture.Engine.Storage;

// Entry point: read the command line, open the window and show the scene.
var (autoplay, windowArgs, autoplayError) = AutoplayOptions.Extract(args);
var (options, error) = autoplayError == null ? LaunchOptions.Parse(windowArgs) : (null, autoplayError);
if (options == null)
{
    Console.Error.WriteLine($"tincture: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage + "\n" + AutoplayOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage + "\n" + AutoplayOptions.Usage);
    return 0;
}
if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return 1;
}

// One game per data folder: a second one would save over the first one's progress.
using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out var folderProblem);
if (folderLock == null)
{
    Console.Error.WriteLine($"tincture: {folderProblem}");
    return 1;
}

// The log goes to the data folder as well as the terminal; plain lines stay one line each.
Log.OpenFile();
Log.StackTraceForPlainMessages = false;

_ = StartUpWarmUp.Start();
var window = new RaylibWindow(options.ToWindowOptions());
using (QuitSignals.Register(window.RequestClose))
{
    window.Run(new GameLoop(), loop => GameStart.Build(loop, window, options, autoplay));
}
Log.Info($"Frames: {window.Stats}");
return Environment.ExitCode;
