/*
 * Plays a fixed script of input against the whole game in a headless host and times each frame of
 * it. Run prepares the stores and a player record, waits for the level to come up, opens the map
 * twice, then drags and wheels it, collecting times from one shared Frame and printing them
 * through Report. The order matters: the stores and the record must be in place before the scene
 * is built, and the second opening leaves the map open for the dragging. RecordAt also serves the
 * landing run, which starts from another level.
 */
using System.Diagnostics;
using System.Numerics;
using Newtonsoft.Json;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Bench;

/// <summary>
/// Frame by frame, the cost of the level map with the whole catalogue: the loop's update and the
/// building of the draw list, from the click on the display's map button to the end of the scroll to
/// the reached level, for the first and the second opening, then while the map is dragged and
/// wheeled. Run with <c>-- map-frames</c>; prints one line per phase (with
/// TINCTURE_BENCH_VERBOSE=1 also every frame's time). Budget: no frame over 8 ms.
/// </summary>
internal static class LevelMapFrames
{
    private const int ReachedLevel = 250;
    private const double BudgetMilliseconds = 8;

    public static void Run()
    {
        // Preferences live in a folder of this run's own, so it starts from a known record and
        // leaves the player's file alone.
        var folder = Directory.CreateTempSubdirectory("tincture-map-bench-").FullName;
        try
        {
            ResourceStore.Current = new ResourceStore(BenchResources.Shipped());
            PreferenceStore.Current = new PreferenceStore(Path.Combine(folder, PreferenceStore.DefaultFileName));
            PrefsStorage.User = RecordAt(ReachedLevel);
            // A returning player: the privacy terms were accepted before, so no consent screen waits for a tap.
            PersistentData.Privacy.GdprVersion = 1;
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder its preferences are in.
            using var host = new HeadlessHost();
            host.SetScreenSize(1080, 1920);
            var scene = RootSceneBuilder.Build();
            if (!host.WaitFor(() => scene.Game.Core.IsTakingTaps && scene.Game.Core.SceneObject.ActiveInHierarchy, BenchResources.StartUpWait))
            {
                throw new InvalidOperationException($"The level never came up (start-up {scene.Root.StartUp?.Status}: {scene.Root.StartUp?.Exception?.GetBaseException().Message})");
            }
            // Lets the freshly shown level settle, so that the tail of the start-up does not count
            // towards the first opening.
            host.RunFrames(60);
            var frame = new Frame(host);
            for (var opening = 1; opening <= 2; opening++)
            {
                // Single throws unless exactly one button leads to the level map.
                var button = scene.Game.Hud.layoutByButtons.Single(entry => entry.MenuType == MenuType.Levels).Button;
                host.Click(button.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
                var clicked = host.Time.FrameCount;
                var times = new List<double>();
                // Stays null if the content never moves; the line about the scroll's start is then
                // left out.
                int? scrollStart = null;
                var scroll = scene.Menu.Levels.scrollView;
                var startPosition = scroll.Content!.AnchoredPosition.Y;
                do
                {
                    times.Add(frame.Run());
                    // Keeps only the first frame in which the content has left the position it had
                    // at the click. Frames are counted from the click, so 30 frames print as 500
                    // ms.
                    if (scrollStart is null && scroll.Content!.AnchoredPosition.Y != startPosition)
                    {
                        scrollStart = host.Time.FrameCount - clicked;
                    }
                }
                while (!scene.Menu.Levels.Showing.IsCompleted || times.Count < 3);
                Report($"opening {opening}, click to end of scroll", times);
                if (Environment.GetEnvironmentVariable("TINCTURE_BENCH_VERBOSE") == "1")
                {
                    Console.WriteLine("  " + string.Join(" ", times.Select(time => time.ToString("0.0"))));
                }
                if (scrollStart is { } frames)
                {
                    Console.WriteLine($"  the scroll started {frames} frames ({frames / 60.0 * 1000:0} ms at 60 fps) after the click");
                }
                Console.WriteLine($"  scene objects under the map: {scene.Menu.Levels.SceneObject.Children.Count} children, {Count(scene.Menu.Levels.SceneObject)} in all");
                // Only the first opening is closed again, with 30 frames for the map to go away;
                // the phases below need it open.
                if (opening == 1)
                {
                    Services.Instance.BackButtonPressed();
                    host.RunFrames(30);
                }
            }

            var viewport = scene.Menu.Levels.scrollView.Viewport!;
            var centre = viewport.ScreenCentre();
            var drag = new List<double>();
            // Six strokes of 20 moving and 30 coasting frames give 300 samples. Strokes alternate
            // in direction, so the map goes back and forth and does not run to one end and stay
            // there.
            for (var stroke = 0; stroke < 6; stroke++)
            {
                host.PointerDown(centre);
                for (var step = 1; step <= 20; step++)
                {
                    host.PointerMove(centre + new Vector2(0, (stroke % 2 == 0 ? 30 : -30) * step));
                    drag.Add(frame.Run());
                }
                // Releases where the last move ended, 20 * 30 = 600 from the centre, so letting go
                // adds no jump of its own.
                host.PointerUp(centre + new Vector2(0, stroke % 2 == 0 ? 600 : -600));
                for (var coast = 0; coast < 30; coast++) drag.Add(frame.Run());
            }
            Report("dragging and coasting", drag);

            var wheel = new List<double>();
            for (var step = 0; step < 120; step++)
            {
                // Sixty notches one way and sixty back, one per frame.
                host.Scroll(centre, new Vector2(0, step < 60 ? -3 : 3));
                wheel.Add(frame.Run());
            }
            Report("wheel", wheel);
            Console.WriteLine($"  draw commands with the map at rest: {frame.Commands}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Counts the node itself too, so a leaf gives 1 and the total printed includes the map's root.
    /// </summary>
    private static int Count(SceneObject node)
    {
        var count = 1;
        foreach (var child in node.Children) count += Count(child);
        return count;
    }

    private static void Report(string phase, List<double> times)
    {
        // Sorts a copy, leaving the times in frame order. With an even count the median is the
        // upper of the middle two: of 4 times, the third. The list must not be empty, or the
        // indexing throws; a frame of exactly the budget does not count as over.
        var sorted = times.OrderBy(time => time).ToList();
        Console.WriteLine($"{phase}: {times.Count} frames, median {sorted[sorted.Count / 2]:0.000} ms, max {sorted[^1]:0.000} ms, {times.Count(time => time > BudgetMilliseconds)} over {BudgetMilliseconds} ms");
    }

    /// <summary>
    /// Builds the JSON of a player who has completed the levels before the reached one and stands
    /// on it: 250 gives 249 completed levels and the id at index 249. The argument is 1-based and
    /// must lie between 1 and the catalogue's size, or the index throws. It reads the catalogue
    /// file directly, so it can be called before the game has loaded its data.
    /// </summary>
    internal static string RecordAt(int reached)
    {
        var levels = JsonConvert.DeserializeObject<LevelsWrapper>(File.ReadAllText(Path.Combine(BenchResources.Shipped(), "Levels.json")))!.Levels;
        var completed = levels.Take(reached - 1).Select(level => new UserLevel(level.Id, 1, 2f));
        return Json.AsJson(new ReadOnlyUser(completed, levels[reached - 1].Id, "Default", "Default", "Default", 0, 0f, 0, ["Default"]));
    }

    /// <summary>One frame as the window runs it, without the submission to the graphics card: the update and the draw list.</summary>
    private sealed class Frame(HeadlessHost host)
    {
        /// <summary>
        /// The list and builder are kept from frame to frame, so the times do not include creating
        /// them anew.
        /// </summary>
        private readonly DrawList list = new();
        private readonly DrawListBuilder builder = new();
        private readonly Stopwatch watch = new();

        public int Commands => list.Count;

        /// <summary>
        /// Updates first and builds second, so the draw list shows the state this frame produced;
        /// the time returned covers both.
        /// </summary>
        public double Run()
        {
            watch.Restart();
            host.RunFrames(1);
            builder.Build(host.World, host.ScreenSize, list);
            return watch.Elapsed.TotalMilliseconds;
        }
    }
}
