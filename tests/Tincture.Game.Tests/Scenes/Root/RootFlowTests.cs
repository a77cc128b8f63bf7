/*
 * Drives the whole game headless, from a saved or empty record through level, win screen and the
 * next level, and checks the tutorial, the saved progress and the error paths on the way. Each
 * test owns one RootWorld, built with no record for a new player or with one that starts at a
 * given level. Nothing moves unless the test runs frames, so tests alternate between starting
 * something and running until a condition holds. The scripted player plays and claims as tasks
 * that advance with those frames. Progress is then read back from static storage, not only from
 * the scene.
 */
using R3;
using Tincture.Engine.Logging;
using System.Globalization;
using System.Numerics;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Puzzle;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The tests read and write static state such as PrefsStorage and RootWorld.User. Classes in one
/// xUnit collection do not run in parallel, which keeps another class of the same collection from
/// changing that state midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class RootFlowTests
{
    [Fact]
    public void New_player_is_taught_level_one_and_its_win_is_recorded_before_the_win_screen()
    {
        using var world = new RootWorld();
        world.RunUntilLevelShown("level-001");
        var first = RootWorld.Levels[0];
        var settings = RootWorld.Content.Settings;
        var tutorial = world.Tutorial;
        world.RunUntil(() => tutorial.firstStepText.ActiveSelf, "the first step's text");

        Assert.Equal("level-001", PrefsStorage.CurrentLevel);
        Assert.False(world.Scene.Game.Hud.SceneObject.ActiveSelf);
        Assert.True(tutorial.handParent.ActiveSelf);

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, "the claim button");

        // The win alone accounts for the whole balance, so the equality below also proves that a
        // new player starts with no coins.
        var coins = first.CountContainers * settings.ContainerCoinsReward;
        Assert.Equal("level-002", RootWorld.User.CurrentLevel);
        Assert.Equal(coins, RootWorld.User.Coins);
        // An exact float comparison, with no tolerance: one win has to leave precisely 0.15f,
        // which the win screen then shows as "15%".
        Assert.Equal(0.15f, RootWorld.User.RewardProgress);
        Assert.Equal(["level-001"], RootWorld.User.CompleteLevels.Select(level => level.Id));
        // The screen compares with the record from before the win: it shows what the win paid.
        Assert.True(world.Win.coinParent.ActiveSelf);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), world.Win.coinsCountText.Value);
        Assert.Equal("15%", world.Win.rewardProgressText.Value);
        Assert.False(world.Core.SceneObject.ActiveSelf);

        world.Click(world.Win.claimButton);
        world.RunUntilLevelShown("level-002");
        world.RunUntil(() => tutorial.secondStepText.ActiveSelf, "the second step's text");
        Assert.False(tutorial.firstStepText.ActiveSelf);
        Assert.False(tutorial.handParent.ActiveSelf);
        Assert.False(world.Scene.Game.Hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dead_end_in_the_tutorial_says_so_then_starts_the_level_again_with_the_hand()
    {
        using var world = new RootWorld();
        world.RunUntilLevelShown("level-001");
        var tutorial = world.Tutorial;
        // ToList takes the counts now. Left lazy, the query would be evaluated only at the final
        // comparison, after the restart, and would compare the board with itself. Only the number
        // of fillers per flask is compared, in flask order, not their colours.
        var start = world.Core.Containers.Select(view => view.Container.Fillers.Count).ToList();
        var noMoves = new List<float>();
        // Subscribed before the taps, because a dead end reported while they play would otherwise
        // be missed.
        using var reported = world.Core.NoMoves.Subscribe(noMoves.Add);

        // Flask 1 onto flask 2 leaves the first level with no move worth making.
        world.Run(world.Player.PlayTaps([1, 2], default));
        world.RunUntil(() => noMoves.Count == 1, "the dead end");
        world.RunUntil(() => tutorial.noMovesText.ActiveSelf, "the tutorial's notice");
        Assert.False(tutorial.handParent.ActiveSelf);
        var restarts = new List<float>();
        using var restarted = world.Core.ObserveRestart.Subscribe(restarts.Add);

        // All three conditions have to hold in the same frame: exactly one restart, a board that
        // takes taps, and the hand back. Waiting for the restart alone could let the next
        // assertions run before the tutorial has set itself up again.
        world.RunUntil(() => restarts.Count == 1 && world.Core.IsTakingTaps && tutorial.handParent.ActiveSelf, "the level started again", 300);
        Assert.False(tutorial.noMovesText.ActiveSelf);
        Assert.True(tutorial.firstStepText.ActiveSelf);
        Assert.Equal(start, world.Core.Containers.Select(view => view.Container.Fillers.Count));

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, "the win screen");
        Assert.Equal("level-002", RootWorld.User.CurrentLevel);
    }

    // Tapping wherever the hand points, lifting and pouring in turn, has to win the level.
    [Fact]
    public void First_step_hand_leads_through_the_level_with_the_text_of_each_half_move()
    {
        using var world = new RootWorld();
        world.RunUntilLevelShown("level-001");
        var tutorial = world.Tutorial;
        world.RunUntil(() => tutorial.firstStepText.ActiveSelf, "the first step's text");

        // The loop ends when the core no longer offers a selection, and the limit of 40 taps stops
        // it if the hand leads in circles. In that case the wait for level-002 after the loop is
        // what fails the test.
        for (var taps = 0; world.Core.SelectedFiller is { } selection && taps < 40; taps++)
        {
            // Lifting and pouring alternate, so exactly one of the two texts is up: the first
            // while nothing is lifted, the tap-to-move one while a filler is.
            var lifted = selection.CurrentValue is not null;
            Assert.Equal(lifted, tutorial.firstStepTextTapToMove.ActiveSelf);
            Assert.Equal(!lifted, tutorial.firstStepText.ActiveSelf);
            // The mask sits exactly on the flask to tap, which is how the test learns the
            // tutorial's choice. Single fails if no flask or more than one stands there.
            var target = world.Core.Containers.Single(view => view.SceneObject.Position == tutorial.maskSprite.Position);
            // The flask's top reflected through its position, which puts the hand as far below as
            // the top is above. With the position at y = 1 and the top at y = 3, the hand belongs
            // at 2 * 1 - 3 = -1. Depth is expected to be 0 whatever the flask's own.
            var mirror = 2 * target.SceneObject.Position - target.TopPosition;
            Assert.Equal(new Vector3(mirror.X, mirror.Y, 0), tutorial.handParent.Position);
            world.Tap(target);
            world.Host.RunFrames(30);
        }

        world.RunUntil(() => RootWorld.User.CurrentLevel == "level-002", "level one won");
        Assert.False(tutorial.handParent.ActiveSelf || tutorial.firstStepText.ActiveSelf || tutorial.firstStepTextTapToMove.ActiveSelf);
    }

    [Fact]
    public void Third_step_marks_every_other_flask_while_a_colour_is_lifted_and_its_win_ends_the_tutorial()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-003"));
        world.RunUntilLevelShown("level-003");
        world.RunUntil(() => world.Tutorial.thirdStepText.ActiveSelf, "the third step's text");
        var views = world.Core.Containers;
        var source = views.First(view => view.Container.Fillers.Count > 0);

        world.Tap(source);
        world.Host.RunFrames(1);

        var valid = world.Core.SelectedFiller!.CurrentValue!.ValidContainers;
        var marks = world.Tutorial.blockCanvas.Children;
        // The flask lifted from gets no mark, the others get one each. With five flasks of which
        // two are valid targets, that is four marks: two named Check and two named Cross.
        Assert.Equal(views.Count - 1, marks.Count);
        Assert.Equal(valid.Count, marks.Count(mark => mark.Name == "Check"));
        foreach (var view in views.Where(view => view != source))
        {
            var top = view.TopPosition;
            // A mark hangs above its flask, so the two are paired by X alone, with a small
            // tolerance for rounding. This relies on the flasks of this level having distinct X
            // positions; two in one column would make Single throw.
            var mark = marks.Single(mark => MathF.Abs(mark.Position.X - top.X) < 1e-4f);
            Assert.Equal(valid.Contains(view.Container) ? "Check" : "Cross", mark.Name);
            Assert.True(mark.Position.Y > top.Y);
        }

        world.Host.RunFrames(30);
        // A second tap on the same flask ends the selection, so the marks have to be gone a frame
        // later and the level is then played from a board with nothing lifted.
        world.Tap(source);
        world.Host.RunFrames(1);
        Assert.Empty(world.Tutorial.blockCanvas.Children);

        world.Run(world.Player.PlayLevel(default));
        world.Run(world.Player.ClaimWin(default));
        world.RunUntilLevelShown("level-004");
        world.Host.RunFrames(30);
        Assert.True(world.Tutorial.IsDestroyed);
        Assert.True(world.Scene.Game.Hud.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Autoplay_refuses_to_click_a_button_the_window_does_not_show()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, "the claim button");
        // Moves the button far to the right while leaving it active, so only its position can make
        // the player refuse it.
        world.Win.claimButton.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(5000, 0);

        var claim = world.Player.ClaimWin(default);
        world.Host.RunUntilDone(claim);

        // A faulted task wraps its error in an AggregateException, hence InnerException. Had the
        // claim succeeded, Exception would be null and IsType would fail.
        var error = Assert.IsType<InvalidOperationException>(claim.Exception?.InnerException);
        Assert.Contains("outside the", error.Message);
        Assert.True(world.Win.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Player_past_the_tutorial_keeps_the_display_and_sees_it_hidden_only_around_the_win()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        var hud = world.Scene.Game.Hud.SceneObject;
        world.Host.RunFrames(30);

        Assert.True(world.Tutorial.IsDestroyed);
        Assert.True(hud.ActiveSelf);

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, "the claim button");
        Assert.False(hud.ActiveSelf);

        world.Run(world.Player.ClaimWin(default));
        world.RunUntilLevelShown("level-005");
        world.Host.RunFrames(30);
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void Running_play_waits_for_a_worker_that_a_busy_machine_holds_up_past_thousands_of_frames()
    {
        // Unattended play searches a level's solution on a worker; a second of real time stands for a
        // loaded machine, and is far more than 3000 headless frames take.
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        // If Run gave up or returned before the delay is over, the task would not yet be complete
        // and the assertion below would fail.
        var held = Task.Run(async () => await Task.Delay(1000));

        world.Run(held);

        Assert.True(held.IsCompletedSuccessfully);
    }

    [Fact]
    public void Last_level_of_the_catalogue_ends_the_loop()
    {
        var last = RootWorld.ShippedLevels[^1].Id;
        using var world = new RootWorld(RootWorld.RecordAt(last));
        world.RunUntilLevelShown(last);

        world.Run(world.Player.PlayLevel(default));
        world.Run(world.Player.ClaimWin(default));
        // Gives the loop time to look for a next level. With none left it has to finish normally,
        // leaving the last level in the scene and as the stored current level.
        world.Host.RunFrames(120);

        Assert.True(world.Scene.Root.LevelLoop.IsCompletedSuccessfully);
        Assert.Equal(last, world.Core.SceneObject.Name);
        Assert.Equal(last, PrefsStorage.CurrentLevel);
        Assert.Contains(RootWorld.User.CompleteLevels, level => level.Id == last);
    }

    [Fact]
    public void A_current_level_missing_from_the_catalogue_is_logged_and_play_goes_on_at_the_first_level_not_completed()
    {
        // Levels one and two count as completed, so the first one not completed is level-003,
        // where play is expected to resume.
        var won = """[{"id":"level-001","completeCount":1,"coolCoefficient":2.0},{"id":"level-002","completeCount":1,"coolCoefficient":2.0}]""";
        // With two dollar signs only doubled braces interpolate, so the single braces stay literal
        // JSON.
        using var world = new RootWorld($$"""{"completeLevels":{{won}},"currentLevel":"retired-level","currentContent":["Default"]}""");

        world.RunUntilLevelShown("level-003");

        Assert.Contains(world.Host.LogEntries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("\"retired-level\" is not in the catalogue"));
        Assert.Equal("level-003", PrefsStorage.CurrentLevel);
    }

    [Fact]
    public void The_second_step_hint_goes_with_its_win_and_the_win_screen_waits_a_second_after_the_win()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-002"));
        world.RunUntilLevelShown("level-002");
        world.RunUntil(() => world.Tutorial.secondStepText.ActiveSelf, "the second step's hint");
        var won = false;
        using var complete = world.Core.Complete.Subscribe(_ => won = true);

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => won, "the win");
        Assert.False(world.Tutorial.secondStepText.ActiveSelf);
        // At 60 frames a second the one-second wait ends near frame 60. The screen must still be
        // hidden after 55 frames and be up after 55 + 10 = 65, which leaves five frames of slack
        // on either side.
        world.Host.RunFrames(55);
        Assert.False(world.Win.SceneObject.ActiveSelf);
        world.Host.RunFrames(10);
        Assert.True(world.Win.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_error_while_recording_a_win_ends_the_level_loop_and_is_logged()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        // The record goes bad under the level: recording the win cannot read it.
        PrefsStorage.User = "{ not json";

        world.Run(world.Player.PlayLevel(default));
        // Waits for any kind of end, so that a faulted loop reaches the assertions instead of
        // running out the wait. The loop must complete successfully: the error is logged, not
        // passed on through the task.
        world.RunUntil(() => world.Scene.Root.LevelLoop.IsCompleted, "the loop to end");
        // Longer than the one-second delay before a win screen, so a screen that was wrongly on
        // its way would have appeared by now.
        world.Host.RunFrames(120);

        Assert.True(world.Scene.Root.LevelLoop.IsCompletedSuccessfully);
        Assert.Contains(world.Host.LogEntries, entry => entry.Level >= Tincture.Engine.Logging.LogLevel.Error && entry.Message.Contains("not valid JSON"));
        Assert.False(world.Win.SceneObject.ActiveSelf);
        Assert.Equal("level-004", world.Core.SceneObject.Name);
    }

    [Fact]
    public void A_chosen_start_level_runs_the_whole_loop_from_there()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        // Set before any frame is run, so it takes precedence over the level-004 of the record.
        // The number counts from one: 8 means level-008.
        world.Scene.Root.StartLevelNumber = 8;
        world.RunUntilLevelShown("level-008");
        Assert.Equal("level-008", PrefsStorage.CurrentLevel);

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, "the win screen");
        world.Run(world.Player.ClaimWin(default));
        world.RunUntilLevelShown("level-009");

        Assert.Contains(RootWorld.User.CompleteLevels, level => level.Id == "level-008");
    }

    [Fact]
    public void Scripted_taps_lift_and_pour_through_the_flasks_and_refuse_a_flask_the_level_lacks()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.RunUntilLevelShown("level-004");
        var (from, to) = FirstPour(world);

        world.Run(world.Player.PlayTaps([from], default));
        Assert.Equal(world.Core.Containers[from].Container, world.Core.SelectedFiller!.CurrentValue?.Container);
        world.Run(world.Player.PlayTaps([to], default));
        // The pour is still animating when the taps return, so the test waits until no flask moves
        // before it counts the moves made.
        world.RunUntil(() => world.Core.Containers.All(view => !world.Core.IsAnimating(view)), "the pour to land");
        Assert.Single(world.Core.Puzzle!.Movables);

        // Flask numbers are indexes from zero, so the count itself is the first one out of range:
        // with five flasks, 0 to 4 exist and 5 is refused.
        var beyond = world.Player.PlayTaps([world.Core.Containers.Count], default);
        world.Host.RunUntilDone(beyond);
        var error = Assert.IsType<InvalidOperationException>(beyond.Exception?.InnerException);
        Assert.Contains($"no flask {world.Core.Containers.Count}", error.Message);
    }

    // The first pair of flasks the rules let a filler go between.
    private static (int From, int To) FirstPour(RootWorld world)
    {
        var containers = world.Core.Containers.Select(view => view.Container).ToList();
        for (var from = 0; from < containers.Count; from++)
        {
            for (var to = 0; to < containers.Count; to++)
            {
                // The count is tested before Peek so that an empty flask is never asked for its
                // top filler. A completed flask is passed over as a source. The lowest source
                // index wins, then the lowest target, which makes the choice the same on every run
                // of a given board.
                if (from != to && containers[from].Fillers.Count > 0 && !PuzzleSystem.IsContainerComplete(containers[from]) && PuzzleSystem.IsContainerValid(containers[to], containers[from].Fillers.Peek()))
                {
                    return (from, to);
                }
            }
        }
        throw new InvalidOperationException("No move on the level");
    }
}
