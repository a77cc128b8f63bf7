using System.Globalization;
using Tincture.Engine;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using Tincture.Game.Util;

// Plays N levels (default 300) in the window as fast as it draws, each frame a sixtieth of a second of
// game time, and prints the memory every 20 levels and the frames whose update and draw went over budget.
const int LevelsPerReport = 20;
var levels = args.Length == 2 && args[0] == "--levels" && int.TryParse(args[1], out var n) && n > 0 ? n : 300;

Log.OpenFile();
Log.StackTraceForPlainMessages = false;
// What the game starts on workers before its window opens.
_ = Task.Run(Tincture.Game.Meta.Services.ContentService.ParseCatalogue);
_ = Task.Run(Tincture.RecordWarmUp.Run);
var window = new RaylibWindow(new WindowOptions { Unthrottled = true, Glyphs = Tincture.FontGlyphs.Collect });
var reports = new List<string>();
// Which levels had the slow frames: the level number and how many, counted up to its win screen.
var slowByLevel = new List<string>();
var slowSoFar = 0;
var played = 0;
var failed = false;
window.Run(new GameLoop(), loop =>
{
    var player = new AutoplayPlayer(RootSceneBuilder.Build(), loop.Input);
    Play(player).Forget();
});

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {played} of {levels} levels in {window.Stats.Frames} frames; {window.Stats.SlowFrames} frames over {FrameStats.SlowFrameMilliseconds:0} ms, the slowest {window.Stats.MaxWorkMilliseconds:0.0} ms; update and draw {window.Stats.MedianWorkMilliseconds:0.00} ms median"));
foreach (var report in reports) Console.WriteLine(report);
Console.WriteLine($"  slow frames by level (level: frames): {(slowByLevel.Count == 0 ? "none" : string.Join(", ", slowByLevel))}");
return failed || played < levels ? 1 : 0;

async Task Play(AutoplayPlayer player)
{
    try
    {
        played = await player.Play(levels, Report, CancellationToken.None);
    }
    catch (Exception exception)
    {
        Log.Error($"Soak stopped: {exception.Message}");
        failed = true;
    }
    finally
    {
        AppInfo.Quit();
    }
}

Task Report(int level)
{
    if (window.Stats.SlowFrames > slowSoFar) slowByLevel.Add($"{level}: {window.Stats.SlowFrames - slowSoFar}");
    slowSoFar = window.Stats.SlowFrames;
    if (level % LevelsPerReport == 0 || level == levels)
    {
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        reports.Add(string.Create(CultureInfo.InvariantCulture,
            $"  level {level,3}: managed heap {heap / 1048576.0,6:0.0} MB after the last collection, working set {Environment.WorkingSet / 1048576.0,6:0.0} MB, {window.Stats.SlowFrames} frames over budget so far"));
        Console.WriteLine(reports[^1]);
    }
    played = level;
    return Task.CompletedTask;
}
