/*
 * Checks what becomes of a stored player record that can't be read: the game stops at a screen,
 * leaves the record as it was, and replaces it only after a second, confirming click. Each test
 * starts a RootWorld on the same bad record and acts through the screen or the unattended player.
 * StoredOnDisk and KeptAside read the outcome back from the world's files.
 */
using Tincture.Engine.Storage;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

[Collection(GlobalStateCollection.Name)]
public class UnreadableRecordScreenTests
{
    /// <summary>
    /// The text is well-formed JSON, but coins are unsigned, so -5 doesn't fit. Its level-007
    /// differs from the level-001 of a new game, which tells the old record from the new.
    /// </summary>
    private const string Unreadable = """{"coins": -5, "currentLevel": "level-007"}""";

    [Fact]
    public void Unreadable_record_is_shown_kept_and_replaced_only_after_confirmation()
    {
        using var world = new RootWorld(Unreadable);
        var screen = world.Scene.UnreadableRecord;
        world.RunUntil(() => screen.SceneObject.ActiveSelf, "the unreadable-record screen");
        world.Host.RunFrames(10);

        // The message may break the long path over several lines, so line breaks are taken out
        // before comparing.
        Assert.Contains(PreferenceStore.Current.FilePath, screen.messageText.Value.Replace("\n", ""));
        Assert.Empty(world.Core.Containers);
        Assert.Equal(Unreadable, StoredOnDisk());

        world.Click(screen.startOverButton);
        Assert.True(screen.confirmPanel.ActiveSelf);
        world.Click(screen.backButton);
        world.Host.RunFrames(5);
        Assert.False(screen.confirmPanel.ActiveSelf);
        Assert.Equal(Unreadable, StoredOnDisk());
        Assert.Empty(KeptAside(world));

        world.Click(screen.startOverButton);
        world.Click(screen.confirmButton);
        world.RunUntilLevelShown("level-001");

        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(Unreadable, File.ReadAllText(Assert.Single(KeptAside(world))));
        Assert.Equal("level-001", RootWorld.User.CurrentLevel);
        Assert.Contains("\"currentLevel\":\"level-001\"", StoredOnDisk());
    }

    [Fact]
    public void Unattended_play_stops_at_the_screen_instead_of_deciding()
    {
        using var world = new RootWorld(Unreadable);

        var played = world.Player.Play(3, _ => Task.CompletedTask, default);
        Assert.Equal(0, world.Run(played));
        Assert.True(world.Scene.UnreadableRecord.SceneObject.ActiveSelf);
        Assert.Equal(Unreadable, StoredOnDisk());
    }

    [Fact]
    public void A_chosen_start_level_waits_for_the_screen_like_any_start()
    {
        using var world = new RootWorld(Unreadable);
        var screen = world.Scene.UnreadableRecord;
        // Set before any frame runs, the number has to outlast the screen: starting over then
        // leads to level-002, not level-001.
        world.Scene.Root.StartLevelNumber = 2;

        var taps = world.Player.PlayTaps([0], default);
        world.Run(taps);

        // Run returns although the task failed, and a task wraps its error in an
        // AggregateException, hence InnerException.
        Assert.IsType<InvalidOperationException>(taps.Exception?.InnerException);
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Empty(world.Core.Containers);
        world.Click(screen.startOverButton);
        world.Click(screen.confirmButton);
        world.RunUntilLevelShown("level-002");
    }

    [Fact]
    public void Quitting_from_the_screen_leaves_the_record_alone()
    {
        using var world = new RootWorld(Unreadable);
        var screen = world.Scene.UnreadableRecord;
        world.RunUntil(() => screen.SceneObject.ActiveSelf, "the unreadable-record screen");

        world.Click(screen.quitButton);

        Assert.True(world.Host.Loop.Application.QuitRequested);
        Assert.Equal(Unreadable, StoredOnDisk());
        Assert.Empty(KeptAside(world));
    }

    private static string StoredOnDisk()
    {
        // Saving first brings out any change still in memory, and a second store then reads the
        // file itself, so the answer doesn't rest on what the current store holds.
        PreferenceStore.Current.Save();
        return new PreferenceStore(PreferenceStore.Current.FilePath).GetString("user");
    }

    private static string[] KeptAside(RootWorld world) => Directory.GetFiles(world.Folder, "unreadable-user-*.json");
}
