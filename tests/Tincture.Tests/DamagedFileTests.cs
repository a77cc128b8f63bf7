/*
 * Starts the exe on a deliberately damaged data folder or install copy and checks what it reports
 * and leaves on disk. Cases is the table; Store and Write build the actions that do the damage,
 * and Unchanged and KeptAsideAndPlayedOn check the folder afterwards. CaseNames hands the names to
 * xUnit, and the theory finds the case again by name, applies the damage, runs the exe, then
 * compares exit code, error output and stored files. The damage has to be complete before the run,
 * since the folder is the only state passed between the steps.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Tests;

/// <summary>
/// Damaged files and unusable folders, one case each, run through the real exe playing one level by
/// itself: each has one defined outcome (an exit code, what the log or the terminal says, what is
/// stored afterwards), and none may lose the player's progress or overwrite the player's own text.
/// </summary>
public class DamagedFileTests
{
    /// <summary>One damage: what is done to a fresh data folder, the command line, and what must follow.</summary>
    public sealed record Case(
        string Name,
        Action<string> Damage,
        int ExitCode,
        string Says,
        Action<string>? Afterwards = null,
        string[]? Arguments = null,
        Action<IDictionary<string, string?>>? Environment = null,
        Action<string>? DamageInstall = null)
    {
        /// <summary>
        /// Replaces the generated record text, which would list the delegates and arguments too.
        /// </summary>
        public override string ToString() => Name;
    }

    // A player past the tutorial: three levels won, 55 coins, on the fourth level.
    private const string Won = """[{"id":"level-001","completeCount":1,"coolCoefficient":2.0},{"id":"level-002","completeCount":1,"coolCoefficient":2.0},{"id":"level-003","completeCount":1,"coolCoefficient":2.25}]""";

    /// <summary>
    /// The parameters are raw JSON, pasted in unquoted, so a text value brings its own quotes and a
    /// case can put in true or [null] where another type belongs. One skin value fills the filler,
    /// container and background ids alike.
    /// </summary>
    private static string Record(string complete = Won, string current = "\"level-004\"", string skin = "\"Default\"", string coins = "55", string progress = "0.45") =>
        $$"""{"completeLevels":{{complete}},"currentContent":["Default"],"currentLevel":{{current}},"fillerPackId":{{skin}},"containerId":{{skin}},"backgroundId":{{skin}},"coins":{{coins}},"rewardProgress":{{progress}},"score":0}""";

    /// <summary>
    /// Built anew on each access, and names must be unique because the theory looks them up with
    /// Single. Exit code 0 goes with damage the game plays past, 1 with damage it stops at. A win
    /// on top of 4294967295 coins must leave uint.MaxValue, not wrap round to a small number. The
    /// unknown level-9999 falls back to level-004, the first one not yet won, so the win makes four
    /// complete levels.
    /// </summary>
    public static List<Case> Cases => new()
    {
        new("a record naming skins the catalogue lacks", Store(Record(skin: "\"Gone\"")), 0,
            "The Fillers item \"Gone\" has no sprites in the catalogue; the default one is shown instead",
            data => Assert.Equal(4, User(data).CompleteLevels.Count)),
        new("a record with null inside completeLevels", Store(Record(complete: "[null]")), 1,
            "The stored player record", Unchanged(Record(complete: "[null]"))),
        new("a record whose current level is not in the catalogue", Store(Record(current: "\"level-9999\"")), 0,
            "The player's current level \"level-9999\" is not in the catalogue; play goes on at level-004",
            data => Assert.Equal(["level-001", "level-002", "level-003", "level-004"], User(data).CompleteLevels.Select(level => level.Id))),
        new("coins at the largest amount, then a win", Store(Record(coins: "4294967295")), 0, "Autoplay: won 1 of 1",
            data => Assert.Equal(uint.MaxValue, User(data).Coins)),
        new("a reward progress of 5.0", Store(Record(progress: "5.0")), 0, "The player's reward progress 5 is outside 0 to 1",
            data => Assert.InRange(User(data).RewardProgress, 0f, 0.9999f)),
        new("a reward progress of -3.0", Store(Record(progress: "-3.0")), 0, "The player's reward progress -3 is outside 0 to 1; it counts as 0",
            data => Assert.InRange(User(data).RewardProgress, 0f, 0.9999f)),
        new("a record in single quotes", Store(Record().Replace('"', '\'')), 1, "The stored player record", Unchanged(Record().Replace('"', '\''))),
        new("a record with true for its coins", Store(Record(coins: "true")), 1, "The stored player record", Unchanged(Record(coins: "true"))),
        new("preferences cut off after the record", Write($$"""{"user": {{JsonConvert.ToString(Record())}}, "hasVibration": 1, "ra"""), 0,
            "could not be read", KeptAsideAndPlayedOn),
        new("preferences with one bad setting", Write($$"""{"hasVibration": 1.5, "user": {{JsonConvert.ToString(Record())}}}"""), 0,
            "the entry \"hasVibration\" is neither a text nor a whole number", KeptAsideAndPlayedOn),
        new("preferences of random bytes, the record lost with them", Write("\u0001\u00fe\u0007 not json at all"), 1,
            "cannot be read: Unexpected character", data => Assert.Single(Directory.GetFiles(data, "preferences.unreadable-*.json"))),
        new("preferences.json a folder, so nothing can be saved", data => Directory.CreateDirectory(Prefs(data)), 1,
            "The player is told that progress is not being saved"),
        new("Levels.json cut short", _ => { }, 1, "The packaged resource \"Levels\" could not be read",
            DamageInstall: install => Cut(Path.Combine(install, "Resources", "Levels.json"))),
        new("Settings.json gone", _ => { }, 1, "The text resource \"Settings\" is missing",
            DamageInstall: install => File.Delete(Path.Combine(install, "Resources", "Settings.json"))),
        new("Fillers.json of the wrong shape", _ => { }, 1, "The packaged resource \"Fillers\" could not be read",
            DamageInstall: install => File.WriteAllText(Path.Combine(install, "Resources", "Fillers.json"), """{"content":{"id":"Default"}}""")),
        new("the flask picture cut in half", _ => { }, 1, "\"Resources/Content/Containers/Default/Content/00.png\" is damaged, so a picture cannot be shown",
            DamageInstall: install => CutInHalf(Path.Combine(install, "Resources", "Content", "Containers", "Default", "Content", "00.png"))),
        new("a button's sprite settings cut short", _ => { }, 1, "\"Resources/Sprites/UI/ButtonBlue.sprite.json\" is damaged, so a picture cannot be shown",
            DamageInstall: install => File.WriteAllText(Path.Combine(install, "Resources", "Sprites", "UI", "ButtonBlue.sprite.json"), "{\"pivotX\": 0.5, \"bord")),
        new("a data folder that is a file", data => { Directory.Delete(data); File.WriteAllText(data, "mine"); }, 1,
            "tincture: the data folder {data} is a file, not a folder",
            data => Assert.Equal("mine", File.ReadAllText(data))),
        new("DISPLAY set with no X server there", _ => { }, 1, "tincture: no X server answers at DISPLAY=:987; run it under a virtual display, e.g. xvfb-run",
            Environment: env => env["DISPLAY"] = ":987"),
    };

    // By name, so that each case is a test of its own, with its own time limit and its own line in the results.
    public static TheoryData<string> CaseNames()
    {
        var names = new TheoryData<string>();
        foreach (var damage in Cases) names.Add(damage.Name);
        return names;
    }

    [WindowTheory]
    [MemberData(nameof(CaseNames))]
    public void Each_damage_has_its_one_outcome_and_the_players_text_survives(string name)
    {
        // Fails when no case or more than one has this name.
        var damage = Cases.Single(damage => damage.Name == name);
        using var folder = new TempFolder();
        var data = folder.File("data");
        // Created before the damage, because some actions write into the folder and one deletes it
        // to put a file in its place.
        Directory.CreateDirectory(data);
        damage.Damage(data);
        string? install = null;
        if (damage.DamageInstall is { } damageInstall)
        {
            // Resources are damaged in a copy inside the temporary folder, so the cases that
            // follow still find the built install whole. Cases without install damage skip the
            // copying.
            install = ExeRunner.CopyInstall(folder.File("install"));
            damageInstall(install);
        }

        var result = ExeRunner.Run(damage.Arguments ?? ["--autoplay", "1"], env =>
        {
            env["TINCTURE_DATA_DIR"] = data;
            // Runs after the data folder is set, so a case can add variables or override that one.
            damage.Environment?.Invoke(env);
        }, timeoutSeconds: 240, install: install);

        // Checked first and with the error output in the message, since a wrong exit code usually
        // makes the later checks fail as well.
        Assert.True(result.ExitCode == damage.ExitCode, $"{damage.Name}: exit {result.ExitCode}, expected {damage.ExitCode}:\n{result.Error}");
        // The temporary path is known only at run time, so the table writes {data} in its place.
        Assert.Contains(damage.Says.Replace("{data}", data), result.Error);
        damage.Afterwards?.Invoke(data);
        // In the case where the data folder is a file, listing it would throw, hence the test for
        // a directory. A leftover .tmp file would mean that a save was not finished.
        if (Directory.Exists(data)) Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// Saves through the real store, so the preferences file itself is well formed and only the
    /// player text inside it can be bad.
    /// </summary>
    private static Action<string> Store(string userText) => data =>
    {
        var store = new PreferenceStore(Path.Combine(data, PreferenceStore.DefaultFileName));
        store.SetString("user", userText);
        store.Save();
    };

    /// <summary>
    /// Bypasses the store to put down text it would not write itself, such as JSON that breaks off.
    /// Records placed in such text go through JsonConvert.ToString, because "user" holds the record
    /// as a quoted string, not as a nested object.
    /// </summary>
    private static Action<string> Write(string preferences) => data => File.WriteAllText(Prefs(data), preferences);

    // The record the player had is still there, character for character.
    private static Action<string> Unchanged(string userText) => data =>
        Assert.Equal(userText, (string)JObject.Parse(File.ReadAllText(Prefs(data)))["user"]!);

    // The damaged file is kept as it was, and the record read from it plays on.
    private static void KeptAsideAndPlayedOn(string data)
    {
        // Exactly one copy: none would mean the damaged text was lost, two that it was set aside
        // twice.
        Assert.Single(Directory.GetFiles(data, "preferences.unreadable-*.json"));
        // Three levels from the stored record plus the one autoplay has just won; a player started
        // afresh would have only one.
        Assert.Equal(4, User(data).CompleteLevels.Count);
    }

    /// <summary>
    /// Keeps the first 500 characters, which leaves the JSON unclosed. The range throws if the file
    /// is shorter than that.
    /// </summary>
    private static void Cut(string file) => File.WriteAllText(file, File.ReadAllText(file)[..500]);

    // The header still reads, so the picture is only found damaged when it is decoded to be drawn.
    private static void CutInHalf(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // Integer division rounds down, so 1001 bytes become 500.
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>
    /// One case creates a folder at this very path, so that the store cannot write its file there.
    /// </summary>
    private static string Prefs(string data) => Path.Combine(data, PreferenceStore.DefaultFileName);

    /// <summary>
    /// Parses twice: the preferences file first, then the record held as text in its "user" entry.
    /// </summary>
    private static ReadOnlyUser User(string data) => Json.FromJson<ReadOnlyUser>((string)JObject.Parse(File.ReadAllText(Prefs(data)))["user"]!);
}
