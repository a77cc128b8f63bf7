/*
 * Checks how ResourceStore finds and reads texts, parsed data, sprites and raw files below one
 * root folder. Each test writes its input into its own temporary folder and then asks the store
 * for it by a relative path, mostly without an extension. Where log entries or the main loop
 * matter, a HeadlessHost is opened before the store is used. Missing files, damaged files and
 * paths outside the root are covered next to the normal loads, since callers depend on whether
 * they get null, an empty result, an exception or a log entry.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so neither the folder nor anything
    /// the store has cached carries over to another test.
    /// </summary>
    private readonly TempFolder root = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        store = new ResourceStore(root.Path);
    }

    public void Dispose() => root.Dispose();

    [Fact]
    public void Texts_load_by_path_without_extension_json_first()
    {
        // Both files answer to the name Settings, and the .json one must win. The version text
        // further down keeps its surrounding spaces, which shows that loading doesn't trim.
        root.Write("Settings.json", "{\"a\":1}");
        root.Write("Settings.txt", "ignored");
        root.Write("PublishingSdkVersion.txt", " 2.0 ");
        root.Write("Locales/german.json", "de");
        root.Write("Locales/english.json", "en");
        root.Write("Locales/readme.md", "not a text resource");

        Assert.Equal("{\"a\":1}", store.LoadText("Settings"));
        Assert.Equal(" 2.0 ", store.LoadText("PublishingSdkVersion"));
        Assert.Null(store.LoadText("Missing"));
        Assert.Contains("Missing", Assert.Throws<FileNotFoundException>(() => store.RequireText("Missing")).Message);
        // German is written first but english is expected first, so the order comes from the names
        // and not from creation. The .md file is skipped, and a folder that doesn't exist gives an
        // empty result instead of an exception.
        Assert.Equal([("english", "en"), ("german", "de")], store.LoadAllTexts("Locales").Select(t => (t.Name, t.Text)));
        Assert.Empty(store.LoadAllTexts("NoSuchFolder"));
    }

    [Fact]
    public void A_text_is_parsed_once_and_again_only_once_its_file_changed()
    {
        var parses = 0;
        // Counts its calls, so the test can tell a cached result from a fresh parse, and throws on
        // one particular text to stand for bad content.
        string[] Parse(string text)
        {
            parses++;
            return text == "broken" ? throw new FormatException("broken") : text.Split(',');
        }
        var file = root.File("Levels.json");
        root.Write("Levels.json", "a,b");

        var first = store.RequireParsed("Levels", Parse);
        Assert.Same(first, store.RequireParsed("Levels", Parse));
        Assert.Equal(1, parses);

        root.Write("Levels.json", "a,b,c");
        // Two quick writes can end up with the same timestamp, so the time is pushed forward to
        // make the change visible to the store.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        Assert.Equal(["a", "b", "c"], store.RequireParsed("Levels", Parse));

        root.Write("Levels.json", "broken");
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(10));
        Assert.Throws<FormatException>(() => store.RequireParsed("Levels", Parse));
        // A failed parse is not remembered: the second request parses and throws again. The count
        // is then 4: the first text, the changed text and two attempts at the broken one.
        Assert.Throws<FormatException>(() => store.RequireParsed("Levels", Parse));
        Assert.Equal(4, parses);
        Assert.Contains("Missing", Assert.Throws<FileNotFoundException>(() => store.RequireParsed("Missing", Parse)).Message);
    }

    [Fact]
    public void Paths_cannot_leave_the_resources_folder()
    {
        // The file really exists beside the root folder, so a null result below comes from
        // refusing the path and not from a missing file. The root's own name in the file name
        // keeps parallel runs apart.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root.Path)!, "outside-" + Path.GetFileName(root.Path) + ".json"), "secret");
        using var host = new HeadlessHost();

        Assert.Null(store.LoadText("../outside-" + Path.GetFileName(root.Path)));
        Assert.Null(store.LoadText("/etc/passwd"));
        // One error for the relative path that climbs out and one for the absolute path. A refusal
        // is logged and returns null; it doesn't throw.
        Assert.Equal(2, host.LogEntries.Count(entry => entry.Level == LogLevel.Error));
        // This file lies outside the temporary folder, so it needs its own delete.
        File.Delete(Path.Combine(Path.GetDirectoryName(root.Path)!, "outside-" + Path.GetFileName(root.Path) + ".json"));
    }

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_header_and_defaults_to_a_centred_pivot()
    {
        using var host = new HeadlessHost();
        WritePng("Sprites/UI/button.png", 120, 48);

        var sprite = store.LoadSprite("Sprites/UI/button")!;

        Assert.Equal("button", sprite.Name);
        Assert.Equal(Path.Combine(root.Path, "Sprites", "UI", "button.png"), sprite.TexturePath);
        Assert.Equal(new Vector2(120, 48), sprite.Size);
        Assert.Equal(new Vector2(60, 24), sprite.Pivot);
        // With no settings file the scale is 100 pixels per unit, so 120 × 48 pixels become 1.2 ×
        // 0.48 units.
        Assert.Equal(new Vector2(1.2f, 0.48f), sprite.WorldSize);
        Assert.False(sprite.HasBorder);
        Assert.Null(store.LoadSprite("Sprites/UI/missing"));
        Assert.Contains(host.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("Sprites/UI/missing"));
    }

    [Fact]
    public void A_sidecar_sets_pivot_pixels_per_unit_and_border()
    {
        WritePng("Content/Containers/glass/Preview.png", 200, 400);
        // Pivot values are fractions of the image: 0.5 × 200 gives 100 pixels and 0.0 × 400 gives
        // 0. At 200 pixels per unit the world size is 1 × 2. The four border numbers keep their
        // order as X, Y, Z and W.
        root.Write("Content/Containers/glass/Preview.sprite.json", "{\"pivotX\":0.5,\"pivotY\":0.0,\"pixelsPerUnit\":200,\"border\":[10,20,30,40]}");

        var sprite = store.LoadSprite("Content/Containers/glass/Preview")!;

        Assert.Equal(new Vector2(100, 0), sprite.Pivot);
        Assert.Equal(new Vector2(1, 2), sprite.WorldSize);
        Assert.Equal(new Vector4(10, 20, 30, 40), sprite.Border);
    }

    [Fact]
    public void All_sprites_of_a_folder_come_in_ordinal_file_name_order_and_broken_ones_are_logged_and_left_out()
    {
        using var host = new HeadlessHost();
        WritePng("Content/Fillers/basic/Content/10.png", 8, 8);
        WritePng("Content/Fillers/basic/Content/02.png", 8, 8);
        WritePng("Content/Fillers/basic/Content/00.png", 8, 8);
        // Two kinds of damage: 01.png is no image at all, while 03.png is fine but its settings
        // list two border numbers where four are needed. Either way the sprite is left out and the
        // rest of the folder still loads.
        root.Write("Content/Fillers/basic/Content/01.png", "not a png");
        WritePng("Content/Fillers/basic/Content/03.png", 8, 8);
        root.Write("Content/Fillers/basic/Content/03.sprite.json", "{\"border\": [1, 2]}");

        var names = store.LoadAllSprites("Content/Fillers/basic/Content").Select(sprite => sprite.Name);
        // Asked again, as a screen shown again does: the same sprites, and nothing logged twice.
        Assert.Equal(names, store.LoadAllSprites("Content/Fillers/basic/Content").Select(sprite => sprite.Name));

        Assert.Equal(["00", "02", "10"], names);
        var errors = host.LogEntries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message).ToList();
        // Two errors after two loads mean one for each damaged file, so the second load didn't log
        // them again.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, message => message.Contains("01.png") && message.Contains("not a PNG"));
        Assert.Contains(errors, message => message.Contains("03.sprite.json"));
        // The first damaged file is kept for the player to be told, by its place in the store; a later
        // one, and a file outside the store, do not replace it.
        Assert.Equal("Content/Fillers/basic/Content/01.png", store.FirstDamaged);
        store.ReportDamaged(Path.Combine(Path.GetTempPath(), "elsewhere.png"));
        Assert.Equal("Content/Fillers/basic/Content/01.png", store.FirstDamaged);
    }

    [Fact]
    public void A_sprite_whose_settings_do_not_read_reports_its_settings_file_and_one_outside_the_store_is_not_reported()
    {
        using var host = new HeadlessHost();
        WritePng("Sprites/UI/Plate.png", 8, 8);
        // The JSON stops in the middle of a key while the image itself is valid, so the report has
        // to name the settings file and not the PNG.
        root.Write("Sprites/UI/Plate.sprite.json", "{\"pivotX\": 0.5, \"bord");
        Assert.Null(store.FirstDamaged);

        // Nothing is recorded yet at this point, so a null afterwards proves that an outside file
        // is ignored, not merely kept from replacing an earlier one.
        store.ReportDamaged(Path.Combine(Path.GetTempPath(), "elsewhere.png"));
        Assert.Null(store.FirstDamaged);

        Assert.Null(store.LoadSprite("Sprites/UI/Plate"));
        Assert.Equal("Sprites/UI/Plate.sprite.json", store.FirstDamaged);
    }

    [Fact]
    public void A_raw_file_is_read_off_the_main_thread_and_the_result_arrives_on_the_main_loop()
    {
        using var host = new HeadlessHost();
        root.Write("Raw/Notifications.json", "[]");
        // The starting values differ from both expected results, so the null for the missing file
        // can only come from the read.
        string? text = "unset";
        string? missing = "unset";
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;

        async Task ReadAsync()
        {
            // The name is relative to the Raw folder, and unlike the other loads it includes the
            // extension.
            text = await store.ReadRawFileAsync("Notifications.json");
            resumedOn = Environment.CurrentManagedThreadId;
            missing = await store.ReadRawFileAsync("Nothing.json");
        }

        var reading = ReadAsync();
        // The code after each await runs on the main loop, so the wait has to keep that loop
        // turning. Blocking this thread on the task would leave the continuation with nowhere to
        // run.
        Assert.True(host.WaitFor(() => reading.IsCompleted, TimeSpan.FromSeconds(10)));

        Assert.Equal("[]", text);
        Assert.Null(missing);
        Assert.Equal(mainThread, resumedOn);
    }

    /// <summary>
    /// Writes just enough of a PNG for its size to be read: width and height are big-endian
    /// integers at offsets 16 and 20, and there is no pixel data. It serves tests that need the
    /// header, not ones that decode the image.
    /// </summary>
    private void WritePng(string relative, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var file = root.File(relative);
        // WriteAllBytes doesn't create folders, so the nested ones must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
