using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Tincture.Engine.Tests;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Tests;

/// <summary>The real exe stopped from outside: killed, signalled, or started a second time on its folder.</summary>
public class StopAndRestartTests
{
    private static readonly Regex WinLine = new(@"Autoplay: won \d+ of \d+; (\d+) levels complete, (\d+) coins");

    [WindowFact]
    public void Killed_at_random_moments_it_keeps_every_win_it_showed_and_the_next_start_plays_on()
    {
        using var folder = new TempFolder();
        // Fixed, so a failure can be replayed; the delays spread the kills over pours, win screens and
        // the change to the next level.
        var random = new Random(1224);
        var saved = (Complete: 0, Coins: 0u);
        for (var kill = 1; kill <= 4; kill++)
        {
            using var exe = ExeRunner.Start(["--autoplay", "100"], folder.Path);
            var firstWin = Win(exe.WaitForLine(WinLine.IsMatch, timeoutSeconds: 240));
            Assert.True(firstWin.Complete == saved.Complete + 1 && firstWin.Coins > saved.Coins,
                $"start {kill} played on from {firstWin}, not from the saved {saved}");

            Thread.Sleep(random.Next(0, 5000));
            exe.Signal(RunningExe.SIGKILL);
            exe.WaitForExit();

            var lastShown = exe.Lines.Where(line => WinLine.IsMatch(line)).Select(Win).Last();
            saved = ReadRecord(folder.Path);
            Assert.True(saved.Complete >= lastShown.Complete && saved.Coins >= lastShown.Coins,
                $"after kill {kill} the save holds {saved}, behind the last win shown {lastShown}");
        }

        var after = ExeRunner.Run(["--autoplay", "1"], env => env["TINCTURE_DATA_DIR"] = folder.Path, timeoutSeconds: 240);

        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.Error}");
        Assert.Equal(saved.Complete + 1, ReadRecord(folder.Path).Complete);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*unreadable*"));
        // The killed run before it kept its log, cut off where it was killed, without the closing line.
        var killedLog = File.ReadAllText(Path.Combine(folder.Path, "tincture.1.log"));
        Assert.Matches(WinLine, killedLog);
        Assert.DoesNotContain("Frames:", killedLog);
    }

    [WindowTheory]
    [InlineData(RunningExe.SIGTERM, "SIGTERM")]
    [InlineData(RunningExe.SIGINT, "SIGINT")]
    public void A_termination_signal_quits_as_closing_the_window_does(int signal, string name)
    {
        using var folder = new TempFolder();
        using var exe = ExeRunner.Start([], folder.Path);
        exe.WaitForLine(line => line.Contains("First frame shown"));
        // On a busy machine the first frame can come before the start-up has made the new player's
        // record: the signal comes once the record is on disk, so that its being kept is what is checked.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (StoredRecordText(folder.Path) == null)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(180), $"no player record was stored:\n{string.Join('\n', exe.Lines)}");
            Thread.Sleep(50);
        }

        exe.Signal(signal);

        Assert.Equal(0, exe.WaitForExit(timeoutSeconds: 90));
        Assert.Contains(exe.Lines, line => line.EndsWith($"{name} received: quitting", StringComparison.Ordinal));
        Assert.Contains(" INFO Frames: ", exe.Lines[^1]);
        Assert.Contains(" INFO Frames: ", File.ReadLines(Path.Combine(folder.Path, "tincture.log")).Last());
        Assert.Equal(0, ReadRecord(folder.Path).Complete);
    }

    [WindowFact]
    public void A_second_game_on_the_same_folder_says_so_in_one_line_and_leaves_the_first_alone()
    {
        using var folder = new TempFolder();
        using var first = ExeRunner.Start([], folder.Path);
        first.WaitForLine(line => line.Contains("First frame shown"));

        var second = ExeRunner.Run(["--frames", "1"], env => env["TINCTURE_DATA_DIR"] = folder.Path, timeoutSeconds: 90);

        Assert.Equal(1, second.ExitCode);
        Assert.Equal([$"tincture: Tincture is already running on the data folder {folder.Path}"],
            second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The second start touched nothing: the first one's log was not moved aside.
        Assert.False(File.Exists(Path.Combine(folder.Path, "tincture.1.log")));
        Assert.Contains("First frame shown", File.ReadAllText(Path.Combine(folder.Path, "tincture.log")));

        first.Signal(RunningExe.SIGTERM);
        Assert.Equal(0, first.WaitForExit(timeoutSeconds: 90));
        var third = ExeRunner.Run(["--frames", "1"], env => env["TINCTURE_DATA_DIR"] = folder.Path, timeoutSeconds: 90);
        Assert.True(third.ExitCode == 0, $"once the first has quit the folder is free, but: exit {third.ExitCode}: {third.Error}");
    }

    private static (int Complete, uint Coins) Win(string line)
    {
        var match = WinLine.Match(line);
        return (int.Parse(match.Groups[1].Value), uint.Parse(match.Groups[2].Value));
    }

    // Read as a file on disk, not through the game's store, which would tidy up what a kill left behind.
    private static (int Complete, uint Coins) ReadRecord(string folder)
    {
        var entries = JObject.Parse(File.ReadAllText(Path.Combine(folder, "preferences.json")));
        var user = Json.FromJson<ReadOnlyUser>((string)entries["user"]!);
        return (user.CompleteLevels.Count, user.Coins);
    }

    // The stored record's text, or null while there is none yet (the game replaces the file whole, so a read sees one save or another).
    private static string? StoredRecordText(string folder)
    {
        var file = Path.Combine(folder, "preferences.json");
        return File.Exists(file) ? (string?)JObject.Parse(File.ReadAllText(file))["user"] : null;
    }
}
