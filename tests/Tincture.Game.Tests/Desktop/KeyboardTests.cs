/*
 * Drives the whole game in a headless world by key presses, and checks that they reach the flasks,
 * undo, restart and the menu pages. A test opens a world with a record at a named level, waits
 * until that level is shown and then mostly acts through Press, which first waits for the flasks
 * to rest. Results are read from world.Core (the selected filler and the puzzle's Movables), from
 * the key hints and from the menu scene. Animations outlast a key press, so RunUntil has to come
 * before any check that depends on a finished lift, pour or page change.
 */
using R3;
using Tincture.Engine.Audio;
using Tincture.Engine.Input;
using Tincture.Engine.UI;
using Tincture.Game.Desktop;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Scenes.Root;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Desktop;

/// <summary>
/// The game keeps static state such as Services.Instance and EventSystem.Current. xUnit does not
/// run classes of one collection in parallel, so worlds in this collection don't disturb each
/// other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class KeyboardTests
{
    /// <summary>
    /// Sends one key to a level at rest and returns once its click has been routed. It does not
    /// wait for the animation the key starts, so callers that need the end of it wait themselves.
    /// </summary>
    private static void Press(RootWorld world, KeyCode key, bool withControl = false)
    {
        // A key sent while a lock is held or taps are refused could be lost, so the wait comes
        // first.
        world.RunUntil(() => world.Core.IsTakingTaps && world.Core.Showing!.Locks.Count == 0, "the flasks at rest");
        if (withControl)
        {
            world.Host.KeyDown(KeyCode.LeftControl);
        }
        world.Host.PressKey(key);
        // Control must still be down in the frame that reads the key, so this frame runs before
        // the KeyUp.
        world.Host.RunFrames(1);
        if (withControl)
        {
            world.Host.KeyUp(KeyCode.LeftControl);
        }
        // The key is read in its frame and its click routed in the next.
        world.Host.RunFrames(2);
    }

    /// <summary>
    /// Single throws unless exactly one button carries the menu type, so a missing or doubled entry
    /// fails here.
    /// </summary>
    private static Button MenuButton(RootWorld world, MenuType type) =>
        world.Scene.Game.Hud.layoutByButtons.Single(entry => entry.MenuType == type).Button;

    [Fact]
    public void Each_flask_key_taps_its_own_flask_of_fourteen_and_brings_the_key_hints_up_for_the_level()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-166"));
        world.RunUntilLevelShown("level-166");
        var views = world.Core.Containers;
        Assert.Equal(FlaskKeys.Count, views.Count);
        var hints = world.Scene.Object.GetComponentInChildren<KeyHints>()!;
        world.Host.RunFrames(1);
        // No key has been pressed yet, so the hints and all their captions must still be hidden.
        Assert.False(hints.IsShown);
        Assert.All(hints.captions, caption => Assert.False(caption.SceneObject.ActiveSelf));

        for (var flask = 0; flask < views.Count; flask++)
        {
            Press(world, FlaskKeys.Keys[flask]);
            var lifted = world.Core.SelectedFiller!.CurrentValue?.Container;
            // A flask with fillers lifts from itself; an empty one has nothing to lift, so the
            // selection stays null.
            Assert.Equal(views[flask].Container.Fillers.Count > 0 ? views[flask].Container : null, lifted);
            // A filler left lifted would turn the next key into a pour, so it goes back before the
            // loop moves on.
            if (lifted is not null)
            {
                // The same key again puts the filler back.
                Press(world, FlaskKeys.Keys[flask]);
                Assert.Null(world.Core.SelectedFiller!.CurrentValue);
            }
        }

        Assert.True(hints.IsShown);
        Assert.All(hints.captions, caption => Assert.True(caption.SceneObject.ActiveSelf));
        // Captions stand in flask order, each under its flask.
        var captionsX = hints.captions.Select(caption => caption.AnchoredPosition.X).ToList();
        // The first seven captions are the top row, and their X must rise from left to right.
        Assert.Equal(captionsX.Take(7).Order(), captionsX.Take(7));
    }

    [Fact]
    public void A_filler_lifted_from_the_bottom_row_is_not_covered_by_the_caption_of_the_flask_above()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-166"));
        world.RunUntilLevelShown("level-166");
        var views = world.Core.Containers;
        var hints = world.Scene.Object.GetComponentInChildren<KeyHints>()!;
        const int row = 7;
        // The fourteen flasks stand in two rows of seven, so index 7 is below index 0 and the
        // flask above is always seven lower. The first filled flask of the bottom row is used, as
        // an empty one lifts nothing.
        var lifted = Enumerable.Range(row, views.Count - row).First(flask => views[flask].Container.Fillers.Count > 0);
        var above = lifted - row;

        Press(world, FlaskKeys.Keys[lifted]);
        // Press returns while the filler may still be moving, and the caption is checked only with
        // the lift finished.
        world.RunUntil(() => world.Core.Showing!.Locks.Count == 0, "the lift done");
        Assert.NotNull(world.Core.SelectedFiller!.CurrentValue);
        Assert.False(hints.captions[above].SceneObject.ActiveSelf);
        // Only the caption in the filler's way hides; the other thirteen stay.
        Assert.All(hints.captions.Where((_, flask) => flask != above), caption => Assert.True(caption.SceneObject.ActiveSelf));

        // Put back, the filler rests in its flask and the caption over it comes back.
        Press(world, FlaskKeys.Keys[lifted]);
        world.RunUntil(() => world.Core.Showing!.Locks.Count == 0, "the filler back down");
        world.Host.RunFrames(1);
        Assert.All(hints.captions, caption => Assert.True(caption.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Backspace_and_ctrl_z_undo_r_restarts_s_opens_the_shop_escape_closes_it_and_m_opens_the_map()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        var views = world.Core.Containers;
        // The solver's first move is a legal pour from the starting position. Undo and restart
        // both lead back to that position, so the same move can be played again each time.
        var first = PuzzleSolver.Solve(views.Select(view => view.Container).ToArray())![0];
        // Plays that move by keys, source first and then target, and returns once it has landed
        // and is the only entry in Movables. It must be called with no moves made.
        void Pour()
        {
            Press(world, FlaskKeys.Keys[first.From]);
            Press(world, FlaskKeys.Keys[first.To]);
            world.RunUntil(() => world.Core.Showing!.Locks.Count == 0, "the pour landing");
            Assert.Single(world.Core.Puzzle!.Movables);
        }

        Pour();
        Press(world, KeyCode.Backspace);
        world.RunUntil(() => world.Core.Puzzle!.Movables.Count == 0, "the undo");
        // The sound is waited for on its own, as an empty Movables does not show that it has been
        // played.
        world.RunUntil(() => AudioMixer.Current.Played.Any(played => played.Name == Sounds.Undo), "the undo sound");

        Pour();
        // Z alone is no undo; with Ctrl it is.
        Press(world, KeyCode.Z);
        Assert.Single(world.Core.Puzzle!.Movables);
        Press(world, KeyCode.Z, withControl: true);
        world.RunUntil(() => world.Core.Puzzle!.Movables.Count == 0, "the undo by Ctrl+Z");

        Pour();
        var restarts = 0;
        using var restarted = world.Core.ObserveRestart.Subscribe(_ => restarts++);
        Press(world, KeyCode.R);
        Assert.Equal(1, restarts);
        // The restart is reported before the level is ready again, so the test waits for taps to
        // be taken and the moves to be gone.
        world.RunUntil(() => world.Core.IsTakingTaps && world.Core.Puzzle!.Movables.Count == 0, "the level shown again");

        var clicked = new List<Button>();
        // Subscribed only now, so the list starts empty and the S key must add exactly one click,
        // on the same shop button a pointer would use.
        using var clicks = EventSystem.Current!.ButtonClicked.Subscribe(clicked.Add);
        Press(world, KeyCode.S);
        Assert.Equal([MenuButton(world, MenuType.Shop)], clicked);
        Assert.True(world.Scene.Menu.Menu.IsShown);
        Assert.True(world.Scene.Menu.Shop.SceneObject.ActiveSelf);

        // Escape is the back key, as it was before the keys came.
        world.Host.PressKey(KeyCode.Escape);
        // The level must be active again before M is pressed, since Press waits for it to take
        // taps.
        world.RunUntil(() => world.Core.SceneObject.ActiveInHierarchy && !world.Scene.Menu.Shop.SceneObject.ActiveSelf, "the level back");
        Press(world, KeyCode.M);
        Assert.True(world.Scene.Menu.Menu.IsShown);
        Assert.True(world.Scene.Menu.Levels.SceneObject.ActiveSelf);
        Assert.Equal(MenuButton(world, MenuType.Levels), clicked.Last());
    }

    [Fact]
    public void Keys_do_nothing_to_the_level_while_a_menu_page_is_over_it()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        world.Click(MenuButton(world, MenuType.Settings));
        world.Host.RunFrames(30);
        var restarts = 0;
        using var restarted = world.Core.ObserveRestart.Subscribe(_ => restarts++);

        // Sent straight to the host, because Press would first wait for a level that takes taps.
        // Three frames match the time Press gives a key to be read and its click routed.
        foreach (var key in new[] { KeyCode.Digit1, KeyCode.Digit2, KeyCode.R, KeyCode.M })
        {
            world.Host.PressKey(key);
            world.Host.RunFrames(3);
        }

        Assert.Null(world.Core.SelectedFiller!.CurrentValue);
        Assert.Equal(0, restarts);
        Assert.True(world.Scene.Menu.Settings.SceneObject.ActiveSelf);
        // M must not swap the open settings page for the map.
        Assert.False(world.Scene.Menu.Levels.SceneObject.ActiveSelf);

        // Back on the level, the same key taps its flask.
        Services.Instance.BackButtonPressed();
        world.RunUntil(() => world.Core.SceneObject.ActiveInHierarchy && !world.Scene.Menu.Settings.SceneObject.ActiveSelf, "the level back");
        // Shows that the keys were only held off by the page: the first digit selects from flask 0
        // again.
        Press(world, KeyCode.Digit1);
        Assert.Equal(world.Core.Containers[0].Container, world.Core.SelectedFiller!.CurrentValue?.Container);
    }
}
