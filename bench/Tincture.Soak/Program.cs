using System.Globalization;
using Tincture.Engine;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Raylib;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using Tincture.Game.Util;
using Tincture.Soak;

// Plays N levels (default 300) in the window as fast as it draws, each frame a sixtieth of a second of
// game time, and prints the memory every 20 levels and each frame whose update and draw went over
// budget, with where its time went. "Update and draw" is the game's own CPU work of a frame: input,
// the loop's tick, building the draw list and issuing its draw calls (texture uploads included); the
// GL driver's rasterising in the buffer swap after that is the display's and is not counted.
// --jit also names the methods the JIT compiled in each slow frame (it listens to the runtime's events).
const int LevelsPerReport = 20;
var levels = 300;
var namesJit = false;
var tellsCollections = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--levels" && i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0) levels = n;
    else if (args[i] == "--jit") namesJit = true;
    else if (args[i] == "--gc") tellsCollections = true;
    else
    {
        Console.Error.WriteLine("usage: soak [--levels N] [--jit] [--gc]");
        return 2;
    }
}

Log.OpenFile();
Log.StackTraceForPlainMessages = false;
using var jit = namesJit ? new JitListener() : null;
using var gc = tellsCollections ? new GcListener() : null;
// What the game sets off on workers while its window opens.
var window = new RaylibWindow(new WindowOptions
{
    Unthrottled = true,
    Glyphs = Tincture.FontGlyphs.Collect,
    WhileOpening = [Tincture.Game.Meta.Services.ContentService.ParseCatalogue, Tincture.RecordWarmUp.Run],
});
var reports = new List<string>();
// The frame count at each win screen, so a slow frame can be put to the level it was played in.
var framesAtWin = new List<int>();
var played = 0;
var failed = false;
// Advertisements are closed as the game's own unattended play closes them, once their countdown allows.
using var adCloser = AdAutoCloser.CloseEveryAd();
window.Run(new GameLoop(), loop =>
{
    var player = new AutoplayPlayer(RootSceneBuilder.Build(), loop.Input);
    Play(player).Forget();
});

var stats = window.Stats;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {played} of {levels} levels in {stats.Frames} frames; update and draw (the game's CPU work, not the driver's rasterising in the swap) {stats.MedianWorkMilliseconds:0.00} ms median, the slowest {stats.MaxWorkMilliseconds:0.0} ms; {stats.SlowFrames} frames over {FrameStats.SlowFrameMilliseconds:0} ms, {stats.SlowCpuFrames} of them over it in the main thread's processor time alone (the slowest {stats.MaxCpuMilliseconds:0.0} ms)"));
// How near the heavy frames come to the budget.
Console.WriteLine("  frames working at least " + string.Join(", ", new[] { 4, 5, 6, 7 }.Select(ms => $"{ms} ms: {stats.FramesWorkingAtLeast(ms)}")));
foreach (var report in reports) Console.WriteLine(report);
foreach (var slow in stats.SlowFrameDetails)
{
    var level = framesAtWin.FindIndex(frames => frames >= slow.Frame) is var index and >= 0 ? index + 1 : played + 1;
    // The monotonic clock's reading lets a profiler's samples be matched with the frame.
    var at = slow.Work.StartedTimestamp / (double)System.Diagnostics.Stopwatch.Frequency;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  slow, level {level}, at {at:0.000} s, {slow}"));
    if (jit != null)
    {
        foreach (var name in jit.CompiledDuring(slow.Work.StartedTimestamp, slow.Work.Milliseconds).Take(12)) Console.WriteLine($"      jit {name}");
    }
    // A background collection's stops count no new collection: a frame with any collection event lists them.
    if (gc != null)
    {
        foreach (var line in gc.During(slow.Work.StartedTimestamp, slow.Work.Milliseconds).Take(40)) Console.WriteLine($"      gc {line}");
    }
}
if (stats.SlowFrames > stats.SlowFrameDetails.Count)
{
    Console.WriteLine($"  ... and {stats.SlowFrames - stats.SlowFrameDetails.Count} more slow frames");
}
if (gc != null)
{
    var all = gc.Collections().ToList();
    foreach (var generation in all.GroupBy(c => c.Generation).OrderBy(g => g.Key))
    {
        var pauses = generation.Select(c => c.PauseMilliseconds).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collections of generation {generation.Key}: {pauses.Count}, pause median {pauses[pauses.Count / 2]:0.00} ms, max {pauses[^1]:0.00} ms, {pauses.Count(p => p > 4)} over 4 ms"));
    }
    var lastBackground = GC.GetGCMemoryInfo(GCKind.Background);
    Console.WriteLine(lastBackground.Index == 0 ? "no background collection of the oldest generation" : string.Create(CultureInfo.InvariantCulture, $"the last background collection of the oldest generation: collection {lastBackground.Index}, paused {lastBackground.PauseDurations[0].TotalMilliseconds:0.00} + {lastBackground.PauseDurations[1].TotalMilliseconds:0.00} ms"));
    // Every collection of the oldest generation (a handful a run), and any other that paused long.
    foreach (var slow in all.Where(c => c.PauseMilliseconds > 4 || c.Generation == GC.MaxGeneration)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  pause {slow.PauseMilliseconds:0.00} ms, generation {slow.Generation}: {slow.Detail}"));
}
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
    framesAtWin.Add(window.Stats.Frames);
    if (level % LevelsPerReport == 0 || level == levels || level == 1)
    {
        reports.Add($"  level {level,3}: {MemoryFigures.Read()}, {window.LiveTextures} textures, {window.Stats.SlowFrames} slow frames so far");
        Console.WriteLine(reports[^1]);
    }
    played = level;
    return Task.CompletedTask;
}
