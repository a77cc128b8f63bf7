using System.Diagnostics;
using Tincture.Engine.Audio;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Util;

namespace Tincture.Bench;

/// <summary>
/// The update of a frame in which eight pours land at once on the 14-flask level of the whole game
/// scene: each landing and each flask it completes is announced as the pour animation announces it
/// (the sounds ask for their effects) and each completion flash and burst starts, then the frame runs.
/// A level never has eight pours in flight, so the landings are raised directly; everything that
/// hangs on them is the game's own. Run with <c>-- landing-frames</c>. Budget: under 1 ms.
/// </summary>
internal static class LandingFrames
{
    private const int Landings = 8;
    private const int Rounds = 60;
    // Long enough for every flash and burst of a round to end before the next.
    private const int FramesBetweenRounds = 90;
    private const double BudgetMilliseconds = 1;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("tincture-landing-bench-").FullName;
        try
        {
            ResourceStore.Current = new ResourceStore(BenchResources.Shipped());
            PreferenceStore.Current = new PreferenceStore(Path.Combine(folder, PreferenceStore.DefaultFileName));
            PrefsStorage.User = LevelMapFrames.RecordAt(166);
            // A returning player: the privacy terms were accepted before, so no consent screen waits for a tap.
            PersistentData.Privacy.GdprVersion = 1;
            using var host = new HeadlessHost();
            host.SetScreenSize(1080, 1920);
            var scene = RootSceneBuilder.Build();
            var core = scene.Game.Core;
            if (!host.WaitFor(() => core.IsTakingTaps && core.SceneObject.ActiveInHierarchy && core.Containers.Count == 14, BenchResources.StartUpWait))
            {
                throw new InvalidOperationException("The 14-flask level never came up");
            }
            host.RunFrames(60);
            var views = core.Containers.Take(Landings).ToList();
            var landing = new List<double>();
            var quiet = new List<double>();
            var watch = new Stopwatch();
            var started = 0;
            // The first round warms the code up and is not counted.
            for (var round = -1; round < Rounds; round++)
            {
                // The landings come in the frame, from the main loop's queue, as a tween's end does.
                host.Loop.Context.Post(_ =>
                {
                    foreach (var view in views)
                    {
                        core.landed.OnNext(view);
                        core.flaskCompleted.OnNext(view);
                        view.Complete().Forget();
                    }
                }, null);
                watch.Restart();
                host.RunFrames(1);
                var elapsed = watch.Elapsed.TotalMilliseconds;
                if (round < 0)
                {
                    host.RunFrames(FramesBetweenRounds);
                    continue;
                }
                landing.Add(elapsed);
                started += AudioMixer.Current.StartedThisFrame.Count;
                for (var frame = 0; frame < FramesBetweenRounds; frame++)
                {
                    watch.Restart();
                    host.RunFrames(1);
                    quiet.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
            Report("frame with 8 pours landing", landing);
            Report("frames between them", quiet);
            Console.WriteLine($"  effects started per landing frame: {started / (double)Rounds:0.0} (of {2 * Landings} asked for: two of each effect a frame)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string phase, List<double> times)
    {
        var sorted = times.OrderBy(time => time).ToList();
        Console.WriteLine($"{phase}: {times.Count} frames, update median {sorted[sorted.Count / 2]:0.000} ms, max {sorted[^1]:0.000} ms, {times.Count(time => time > BudgetMilliseconds)} over {BudgetMilliseconds} ms");
    }
}
