/*
 * Checks the display drawn over the board: its labels, its buttons and the notice shown when no
 * moves are left. The tests call Render, RefreshUndo and RenderNoMoves on the display directly
 * inside a built game scene, then read the texts or click the buttons and collect what the display
 * publishes. No puzzle is played, so the values shown come from the calls, the loaded content and
 * the stored preferences.
 */
using R3;
using Tincture.Engine;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// PrefsStorage.NewFirstItem and the loaded content are static, so these tests share the collection
/// that keeps them from running beside others.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoreLayoutTests
{
    [Fact]
    public void The_label_counts_catalogue_levels_from_one_and_an_unknown_level_is_zero()
    {
        using var world = new GameSceneWorld();
        var first = Db.Instance.Content.Value!.Levels[0];

        world.Hud.Render(first);
        Assert.Equal("Level 1", world.Hud.levelNameText.Value);

        // The number is the position in the catalogue counted from one, so a level that is not
        // found shows 0 and does not throw.
        world.Hud.Render(new Level("not-in-catalogue", 4, 1));
        Assert.Equal("Level 0", world.Hud.levelNameText.Value);
    }

    [Fact]
    public void Undo_count_and_reward_label_follow_the_free_undos_and_a_click_spends_one()
    {
        using var world = new GameSceneWorld();
        var reward = Db.Instance.Content.Value!.Settings.UndoReward;
        world.Hud.Render(GameSceneWorld.Level(4));
        Assert.Equal($"+{reward}", world.Hud.countUndoFromAd.Value);

        // With no free undos left the reward loses its plus sign, since it is no longer added to
        // anything. The button then publishes no undo when clicked.
        world.Hud.RefreshUndo(0);
        Assert.Equal($"{reward}", world.Hud.countUndoFromAd.Value);
        Assert.Equal("0", world.Hud.countUndoText.Value);
        var undos = 0;
        using var subscription = world.Hud.Undo.Subscribe(_ => undos++);
        world.Click(world.Hud.undoButton);
        Assert.Equal(0, undos);

        world.Hud.RefreshUndo(2);
        Assert.Equal("2", world.Hud.countUndoText.Value);
        world.Click(world.Hud.undoButton);
        Assert.Equal(1, undos);
    }

    [Fact]
    public void Menu_buttons_publish_their_page_and_the_shop_dot_follows_the_new_item()
    {
        using var world = new GameSceneWorld();
        world.Hud.Render();
        var pages = new List<Tincture.Game.Scenes.Ui.MenuType>();
        using var subscription = world.Hud.ShowMenu.Subscribe(pages.Add);
        foreach (var entry in world.Hud.layoutByButtons)
        {
            world.Click(entry.Button);
        }

        Assert.Equal(world.Hud.layoutByButtons.Select(entry => entry.MenuType), pages);
        Assert.False(world.Hud.shopDot.ActiveSelf);
        // The dot follows the stored value as soon as it is set, so no frame is run before the
        // check.
        PrefsStorage.NewFirstItem.Value = new NewItem(ContentType.Fillers);
        Assert.True(world.Hud.shopDot.ActiveSelf);
        PrefsStorage.NewFirstItem.Value = null;
        Assert.False(world.Hud.shopDot.ActiveSelf);
    }

    [Fact]
    public void Every_button_of_the_display_shows_a_dark_icon_on_its_white_plate()
    {
        using var world = new GameSceneWorld();
        world.Hud.Render(GameSceneWorld.Level(4));
        // Two free undos put the undo button in the state where a click spends one.
        world.Hud.RefreshUndo(2);
        var buttons = world.Hud.layoutByButtons.Select(entry => entry.Button).Append(world.Hud.restartButton).Append(world.Hud.undoButton);
        foreach (var button in buttons)
        {
            var plate = button.SceneObject.GetComponent<Image>()!.Color;
            // Single throws if the icon is missing or doubled, so a button without its icon fails
            // here.
            var icon = button.SceneObject.Children.Single(child => child.Name == CoreLayout.IconName).GetComponent<Image>()!.Color;
            static float Light(Color color) => (color.R + color.G + color.B) / 3f;
            // Brightness is the mean of the three channels: a white plate at 1 and an icon at 0.2
            // differ by 0.8, while one at 0.6 would fail.
            Assert.True(Light(plate) - Light(icon) > 0.5f, $"{button.SceneObject.Name}: icon {icon} on plate {plate}");
        }
    }

    [Fact]
    public void A_notice_cancelled_within_two_seconds_never_shows()
    {
        using var world = new GameSceneWorld();
        using var notice = new CancellationTokenSource();
        var running = world.Hud.RenderNoMoves(notice.Token);
        // The 110 frames end shortly before the two seconds and the 30 after the cancel pass
        // beyond them, so a wait that ignored the token would have shown the text.
        world.Host.RunFrames(110);
        notice.Cancel();
        world.Host.RunFrames(30);

        Assert.True(running.IsCompleted);
        Assert.False(world.Hud.IsNoMoves);
        Assert.False(world.Hud.noMovesText.SceneObject.ActiveSelf);
        // The log entry is written even though the text never appears, so it marks the start of
        // the notice and not its display.
        Assert.Contains(world.Host.LogEntries, entry => entry.Message == "No Moves");
    }
}
