/*
 * Plays a level to its win in the real exe with no sound server to find, then reads the outcome
 * from the data folder the exe leaves behind. The key presses come from solving the same puzzle in
 * the test process first, and the saved user and the log file are checked once the exe has ended.
 */
using Tincture.Engine.Raylib;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Desktop;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Game.Puzzle;

namespace Tincture.Tests;

public class KeyboardWindowTests
{
    [WindowFact]
    public void Without_a_sound_device_the_game_starts_says_once_that_it_runs_silent_and_a_level_is_won_by_keys()
    {
        using var folder = new TempFolder();
        var data = folder.Path;
        var runtime = Directory.CreateDirectory(Path.Combine(data, "runtime")).FullName;
        // The list counts from 0 and the command line from 1, so index 3 is the level that --level
        // 4 opens.
        var level = Shipped<LevelsWrapper>("Levels").Levels[3];
        // Type count, capacity and seed must match what the game builds, or the solved moves would
        // not fit its board.
        var puzzle = new PuzzleSystem(PuzzleSystem.CountTypes(level.CountContainers), level.CountContainers, PuzzleSystem.CONTAINER_CAPACITY, level.Seed);
        // Each move becomes two presses, the flask poured from and then the one poured into.
        var keys = PuzzleSolver.Solve(puzzle.Containers)!
            .SelectMany(move => new[] { KeyPress.FlaskKeyName(move.From), KeyPress.FlaskKeyName(move.To) });

        ExeRunner.AcceptConsent(data);
        // No sound server for the game to find; on a machine without a sound card that leaves no device at all.
        var result = ExeRunner.Run(["--level", "4", "--keys", string.Join(",", keys), "--frames", "900"], env =>
        {
            env["TINCTURE_DATA_DIR"] = data;
            env["PULSE_SERVER"] = null;
            env["XDG_RUNTIME_DIR"] = runtime;
        }, timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var user = Json.FromJson<ReadOnlyUser>(new PreferenceStore(Path.Combine(data, PreferenceStore.DefaultFileName)).GetString("user"));
        Assert.Contains(user.CompleteLevels, complete => complete.Id == level.Id);
        var log = File.ReadAllLines(Path.Combine(data, "tincture.log"));
        var audio = Assert.Single(log, line => line.Contains(" Audio: ", StringComparison.Ordinal));
        // Whether the machine has a device decides if silence is expected; the single audio line
        // is required either way.
        var noDevice = AudioDeviceCheck.Problem(name => name == "XDG_RUNTIME_DIR" ? runtime : null, "/dev/snd") is not null;
        if (noDevice)
        {
            Assert.EndsWith("the game runs silent", audio);
            // The sound library is never asked, so it fills the terminal with nothing.
            Assert.DoesNotContain("ALSA", result.Error);
        }
        Assert.True(log.ToList().FindIndex(line => line.Contains("First frame shown", StringComparison.Ordinal)) < Array.IndexOf(log, audio),
            "the sounds load behind the first frame");
    }

    private static T Shipped<T>(string name) =>
        Json.FromJson<T>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", name + ".json")));
}
