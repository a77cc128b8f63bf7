/*
 * Plays the whole game scene and checks how the level underneath reacts when menu pages open and
 * close. A test builds a RootWorld, waits for its level, opens a page by a button click or through
 * Root.ShowMenu, and runs frames by hand, so it can pin down in which frame something happens. A
 * page is left by BackButtonPressed, by picking a level or by choosing a pack. Much of what is
 * checked sits in static services and stores, so a world must be disposed before the next one is
 * built.
 */
using Tincture.Engine.UI;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static state behind
/// RootWorld needs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class RootMenuTests
{
    private static Button MenuButton(RootWorld world, MenuType type) =>
        world.Scene.Game.Hud.layoutByButtons.Single(entry => entry.MenuType == type).Button;

    [Fact]
    public void The_level_clock_stops_while_a_page_is_up_and_runs_again_a_frame_after_the_display_fades_back_in()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");
        world.Host.RunFrames(10);

        world.Click(MenuButton(world, MenuType.Settings));
        // Click has already run one frame, so the page is up when this value is taken, and 60 more
        // frames must not change it.
        var stopped = world.Core.Showing!.Duration;
        world.Host.RunFrames(60);
        Assert.Equal(stopped, world.Core.Showing!.Duration);
        Assert.False(world.Core.SceneObject.ActiveSelf);
        Assert.True(world.Scene.Menu.Settings.SceneObject.ActiveSelf);

        Services.Instance.BackButtonPressed();
        var hud = world.Scene.Game.Hud.GetComponent<AlphaGroup>()!;
        // RunUntil stops on the first frame with a visible display. The level must still be
        // inactive there, becomes active one frame later, and adds to Duration only in the frame
        // after that, so the single-frame steps below can't be merged.
        world.RunUntil(() => hud.Alpha > 0f, "the display fading in");
        Assert.False(world.Core.SceneObject.ActiveSelf);
        Assert.Equal(stopped, world.Core.Showing!.Duration);
        world.Host.RunFrames(1);
        Assert.True(world.Core.SceneObject.ActiveSelf);
        world.Host.RunFrames(1);
        Assert.True(world.Core.Showing!.Duration > stopped);
    }

    [Fact]
    public void The_tutorials_hand_and_text_go_away_with_the_level_under_a_page_and_come_back_with_it()
    {
        using var world = new RootWorld();
        world.RunUntilLevelShown("level-001");
        var tutorial = world.Tutorial;
        // Both parts have to be seen first, or the later checks for their absence would pass
        // without proving anything.
        world.RunUntil(() => tutorial.firstStepText.ActiveInHierarchy && tutorial.handParent.ActiveInHierarchy, "the first step");

        world.Scene.Root.ShowMenu(MenuType.Levels);
        world.Host.RunFrames(2);
        Assert.True(world.Scene.Menu.Levels.SceneObject.ActiveSelf);
        Assert.False(tutorial.firstStepText.ActiveInHierarchy);
        Assert.False(tutorial.handParent.ActiveInHierarchy);

        Services.Instance.BackButtonPressed();
        world.RunUntil(() => world.Core.SceneObject.ActiveSelf, "the level back");
        world.Host.RunFrames(1);
        Assert.True(tutorial.firstStepText.ActiveInHierarchy);
        Assert.True(tutorial.handParent.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_picked_on_the_map_mid_level_is_played_and_its_win_leads_to_the_next_level()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");
        // Half a move into level 6.
        world.Tap(world.Core.Containers[0]);
        // The task is held now because picking another level must end this loop, which is checked
        // once level-003 is up.
        var firstLoop = world.Scene.Root.LevelLoop;

        world.Click(MenuButton(world, MenuType.Levels));
        var levels = world.Scene.Menu.Levels;
        world.Run(levels.Showing);
        // Indexes start at zero, so cell 2 is level-003, which RecordAt marked as completed along
        // with the others before level-006.
        var cell = levels.leagueLayouts[0].levelsGroupLayouts[0].levelCells[2];
        Assert.Equal(LevelStatus.Complete, cell.Status);
        world.Click(cell.loadLevelButton);

        world.RunUntilLevelShown("level-003");
        Assert.True(firstLoop.IsCompleted);
        Assert.Equal("level-003", PrefsStorage.CurrentLevel);
        Assert.False(world.Scene.Menu.Menu.IsShown);

        world.Run(world.Player.PlayLevel(default));
        world.Run(world.Player.ClaimWin(default));
        world.RunUntilLevelShown("level-004");
        // RecordAt stored one completion for level-003 and this win adds the second, while the
        // player's own progress stays at level-006.
        Assert.Equal(2, RootWorld.User.CompleteLevels.Single(level => level.Id == "level-003").CompleteCount);
        Assert.Equal("level-006", RootWorld.User.CurrentLevel);
    }

    [Fact]
    public void Coins_buy_the_next_filler_pack_in_the_shop_and_the_level_wears_it()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006", coins: 1000));
        world.RunUntilLevelShown("level-006");
        Assert.All(world.Core.GetFillerSprites().Values, sprite => Assert.Contains("/Default/", sprite.TexturePath));

        world.Click(MenuButton(world, MenuType.Shop));
        var shop = world.Scene.Menu.Shop;
        world.Host.RunFrames(20);
        world.Click(shop.buyContent);
        world.Run(shop.Purchase);
        var candies = shop.contentTypeByParent[0].Parent.GetComponentsInChildren<Tincture.Game.Scenes.Menu.Shop.ContentCellBehaviour>()
            .Single(cell => cell.Id == "Candies");
        world.Click(candies.cellButton);
        world.Run(shop.Selection);

        // There is no back press here: choosing the pack has to close the menu by itself, and the
        // level needs frames to return.
        world.RunUntil(() => world.Core.SceneObject.ActiveSelf && !world.Scene.Menu.Menu.IsShown, "the level again");
        // The purchase took 300 of the 1000 coins stored at the start.
        Assert.Equal(700u, RootWorld.User.Coins);
        Assert.Equal("Candies", RootWorld.User.FillerPackId);
        Assert.All(world.Core.GetFillerSprites().Values, sprite => Assert.Contains("/Candies/", sprite.TexturePath));
    }

    [Fact]
    public void A_menu_type_without_a_page_leaves_the_level_running()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");

        world.Scene.Root.ShowMenu(MenuType.Core);
        world.Host.RunFrames(5);

        Assert.True(world.Core.SceneObject.ActiveSelf);
        Assert.True(world.Scene.Game.Hud.SceneObject.ActiveSelf);
        Assert.False(world.Scene.Menu.Menu.IsShown);
    }
}
