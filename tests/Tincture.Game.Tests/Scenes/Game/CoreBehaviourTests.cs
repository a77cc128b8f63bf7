/*
 * Plays levels through the real game scene by taps and clicks and checks what the board, the
 * display and the published events show. Most tests follow one path: show a level, take moves from
 * PuzzlePlans, tap a flask to lift its top filler, tap another to pour, and run enough frames for
 * the animation to end. Others act deliberately before those frames have passed, to check what is
 * ignored, cut short or held back while a filler moves. The puzzle's state changes at the tap
 * while the views follow over several frames, so the frame counts are part of what is tested.
 */
using R3;
using Tincture.Engine.Input;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// Db.Instance and PrefsStorage are static and shared by the tests, so they must stay in one
/// collection, which xUnit runs one test at a time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CoreBehaviourTests
{
    /// <summary>
    /// The difference between flasks and colours is the number of flasks' worth of free space: one
    /// for three or four flasks, two for five, six and fourteen.
    /// </summary>
    [Theory]
    [InlineData(3u, 2)]
    [InlineData(4u, 3)]
    [InlineData(5u, 3)]
    [InlineData(6u, 4)]
    [InlineData(14u, 12)]
    public void A_level_shows_its_flasks_with_four_fillers_of_each_colour_dressed_alike(uint flasks, int colours)
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(flasks));

        Assert.Equal((int)flasks, world.Views.Count);
        var byColour = world.Core.Fillers.GroupBy(view => view.Filler.Type).ToList();
        Assert.Equal(colours, byColour.Count);
        Assert.All(byColour, group => Assert.Equal(CoreBehaviour.CONTAINER_CAPACITY, group.Count()));
        // One sprite within a colour is not enough, since two colours could still share it. The
        // next check counts the distinct sprites across colours to rule that out.
        Assert.All(byColour, group => Assert.Single(group.Select(view => view.spriteRenderer.Sprite).Distinct()));
        Assert.Equal(colours, byColour.Select(group => group.First().spriteRenderer.Sprite).Distinct().Count());
        Assert.All(world.Views, view => Assert.Equal(view.Container.Fillers.Count, view.spriteRenderer.SceneObject.Children.Count));
    }

    [Fact]
    public void Restart_after_an_added_flask_keeps_it_empty_resets_undo_and_reports_the_old_time_first()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(5);
        world.Show(level);
        var arrangement = PuzzlePlans.Pattern(world.Puzzle);
        world.Play(PuzzlePlans.Solve(world.Puzzle)[0]);
        world.Click(world.Hud.undoButton);
        // The undone filler must land first, because a flask added during its flight is held back
        // until then.
        world.Host.RunFrames(30);
        world.Core.AddContainer(Unit.Default);
        world.Host.RunFrames(5);
        Assert.Equal(6, world.Views.Count);
        // The undo spent one of the five free undos. The restart below has to bring the count back
        // to five.
        Assert.Equal(4, world.Core.Showing!.UndoCount.Value);

        var reported = new List<(float Time, int Views)>();
        // The view count is read inside the callback, so it records the board as it stood when the
        // restart was reported.
        using var restarts = world.Core.ObserveRestart.Subscribe(time => reported.Add((time, world.Views.Count)));
        // Read before the click, because the restart replaces the running puzzle and its clock
        // starts again from zero.
        var playedTime = world.Core.Showing!.Duration;
        world.Click(world.Hud.restartButton);
        world.Host.RunFrames(2);

        var restart = Assert.Single(reported);
        Assert.Equal(playedTime, restart.Time, 3);
        Assert.True(restart.Time > 1f);
        Assert.Equal(6, world.Views.Count);
        Assert.Empty(world.Views[5].Container.Fillers);
        // The added sixth flask is cut off, since the pattern was taken when there were five. The
        // remaining five must match the deal from before the first move.
        Assert.Equal(arrangement, PuzzlePlans.Pattern(world.Puzzle)[..5]);
        Assert.Equal(5, world.Core.Showing!.UndoCount.Value);
        Assert.Equal("5", world.Hud.countUndoText.Value);
        Assert.True(world.Core.Showing!.Duration < 0.1f);
    }

    [Fact]
    public void Showing_the_level_shown_again_is_a_restart_and_a_new_level_is_not()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(4);
        world.Show(level);
        // The extra flask is the marker: a restart keeps it and gives five views, while a freshly
        // shown level drops it and gives four.
        world.Core.AddContainer(Unit.Default);
        world.Host.RunFrames(2);

        world.Show(level);
        Assert.Equal(5, world.Views.Count);

        world.Show(GameSceneWorld.Level(4, seed: 9, id: "other"));
        Assert.Equal(4, world.Views.Count);
    }

    [Fact]
    public void An_undo_still_flying_when_the_level_is_restarted_reports_nothing()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(5);
        world.Show(level);
        world.Play(PuzzlePlans.Solve(world.Puzzle)[0]);
        var undos = new List<float>();
        using var subscription = world.Core.ObserveUndo.Subscribe(undos.Add);

        world.Click(world.Hud.undoButton);
        // Click has run just one frame, so the undone filler is still in the air here. The 40
        // frames that follow outlast its flight, which would bring out a late report.
        world.Core.Restart(level);
        world.Host.RunFrames(40);

        Assert.Empty(undos);
    }

    [Fact]
    public void Taps_on_a_flask_are_ignored_while_its_lift_or_pour_runs()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (from, to) = PuzzlePlans.Solve(world.Puzzle)[0];

        // Tap runs one frame, so the lift has started but not ended when the second tap arrives.
        // Had that tap counted, it would have put the filler down and cleared the selection.
        world.Tap(from);
        var lifted = world.Puzzle.SelectedFiller.CurrentValue;
        Assert.NotNull(lifted);
        world.Tap(from);
        Assert.Same(lifted, world.Puzzle.SelectedFiller.CurrentValue);

        world.Host.RunFrames(20);
        world.Tap(to);
        // The pour is recorded at the tap and not at the landing, so one move is present while the
        // filler is still flying.
        Assert.Single(world.Puzzle.Movables);
        // The target now holds the poured filler, so an accepted tap would lift it. The selection
        // staying null shows the flask is locked, and the same tap works 30 frames later.
        world.Tap(to);
        Assert.Null(world.Puzzle.SelectedFiller.CurrentValue);

        world.Host.RunFrames(30);
        world.Tap(to);
        Assert.NotNull(world.Puzzle.SelectedFiller.CurrentValue);
    }

    [Fact]
    public void A_flask_ignores_taps_while_an_undone_filler_flies_back_into_it_and_an_extra_flask_waits_for_the_landing()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (source, empty, _) = ThreeFlasks(world.Puzzle);
        var filler = world.ViewOf(world.Puzzle.Containers[source].Fillers.Peek());
        // Taken before the move, because a filler's sorting order changes with travel and must
        // come back to this value.
        var startOrder = filler.SortingLayer;
        world.Play((source, empty));

        // Two taps on the flask while the filler flies back: a lift and, once it would be up, a sink.
        world.Click(world.Hud.undoButton);
        world.Tap(source);
        world.Core.AddContainer(Unit.Default);
        world.Host.RunFrames(16);
        world.Tap(source);
        Assert.Null(world.Puzzle.SelectedFiller.CurrentValue);
        // Nineteen frames after the undo click the flask is still missing, yet the next check
        // finds it without a second request: the addition is held until the landing and not
        // dropped.
        Assert.Equal(5, world.Views.Count);

        world.Host.RunFrames(30);
        var home = world.Views[source];
        Assert.Equal(6, world.Views.Count);
        Assert.Same(home.spriteRenderer.SceneObject, filler.SceneObject.Parent);
        Assert.Equal(startOrder, filler.SortingLayer);
        // Count - 1 is the index of the top slot, which the undone filler takes again.
        GameSceneWorld.AssertNear(home.GetFillerPosition(filler, home.Container.Fillers.Count - 1), filler.SceneObject.Position);
    }

    [Fact]
    public void An_undo_during_a_lift_and_a_lift_during_the_sink_leave_both_fillers_in_their_slots()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (source, empty, other) = ThreeFlasks(world.Puzzle);
        var moved = world.ViewOf(world.Puzzle.Containers[source].Fillers.Peek());
        world.Play((source, empty));
        // The source held at least two fillers, so one is left to lift after the move. Two frames
        // leave that lift unfinished when the undo arrives.
        world.Tap(source);
        world.Host.RunFrames(2);
        var lifted = world.ViewOf(world.Puzzle.SelectedFiller.CurrentValue!.Filler);

        // The undo cuts the lift short, sinks that filler and flies the moved one back above it;
        // the next lift comes while the sink still runs.
        world.Click(world.Hud.undoButton);
        world.Tap(other);
        world.Host.RunFrames(40);

        var home = world.Views[source];
        var count = home.Container.Fillers.Count;
        // The undone filler is back on top at count - 1, which puts the one whose lift was cut
        // short directly below at count - 2.
        GameSceneWorld.AssertNear(home.GetFillerPosition(lifted, count - 2), lifted.SceneObject.Position);
        GameSceneWorld.AssertNear(home.GetFillerPosition(moved, count - 1), moved.SceneObject.Position);
        // A lock left behind would keep its flask deaf to taps, so each overlapping animation has
        // to release its own, including those that were cut short.
        Assert.Equal(0, world.Core.Showing!.Locks.Count);
    }

    [Fact]
    public void Tapping_an_unacceptable_flask_sinks_the_lift_and_raises_the_new_one_which_is_blocked_until_both_end()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(6));
        var (a, b) = UnacceptablePair(world.Puzzle);
        var first = world.ViewOf(world.Puzzle.Containers[a].Fillers.Peek());
        var second = world.ViewOf(world.Puzzle.Containers[b].Fillers.Peek());

        world.Tap(a);
        world.Host.RunFrames(20);
        // The tops differ in colour, so the pour is refused and the selection moves to the second
        // flask at once, while the first filler is still sinking.
        world.Tap(b);
        Assert.Same(second.Filler, world.Puzzle.SelectedFiller.CurrentValue!.Filler);
        world.Tap(b);
        Assert.Same(second.Filler, world.Puzzle.SelectedFiller.CurrentValue!.Filler);

        world.Host.RunFrames(20);
        GameSceneWorld.AssertNear(world.Views[a].GetFillerPosition(first, world.Views[a].Container.Fillers.Count - 1), first.SceneObject.Position);
        // A raised filler hovers with its lower edge on the flask's top, so its centre is half its
        // height above TopPosition.
        GameSceneWorld.AssertNear(world.Views[b].TopPosition + new System.Numerics.Vector3(0, second.Size.Y * 0.5f, 0), second.SceneObject.Position);
        // With both animations over, the flask answers again and the tap puts its own filler back
        // down.
        world.Tap(b);
        Assert.Null(world.Puzzle.SelectedFiller.CurrentValue);
    }

    [Fact]
    public void The_winning_pour_reports_at_once_and_completes_only_after_it_landed_and_the_flash_started()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(4));
        var solution = PuzzlePlans.Solve(world.Puzzle);
        var instant = new List<CompleteWrapper>();
        var complete = new List<CompleteWrapper>();
        using var a = world.Core.CompleteInstantly.Subscribe(instant.Add);
        using var b = world.Core.Complete.Subscribe(complete.Add);

        // Three moves and one undo before the solution count as two.
        world.Play(solution[0]);
        world.Play(solution[1]);
        world.Click(world.Hud.undoButton);
        world.Host.RunFrames(30);
        // The second move was undone, so the replay starts from it again and stops short of the
        // last, which is tapped by hand below to observe the moment of winning.
        foreach (var move in solution.Skip(1).SkipLast(1))
        {
            world.Play(move);
        }

        var (from, to) = solution[^1];
        world.Tap(from);
        world.Host.RunFrames(20);
        var last = world.ViewOf(world.Puzzle.SelectedFiller.CurrentValue!.Filler);
        world.Tap(to);
        var result = Assert.Single(instant);
        Assert.Empty(complete);
        // The time is copied from the result, so this compares the other values and leaves the
        // time unchecked. The n + 1 pours less one undo give a move count of n.
        Assert.Equal(new CompleteWrapper(result.Time, solution.Count, 4, false), result);

        var target = world.Views[to];
        // The view is taken above while the level still runs. Completion clears Core.Puzzle, as
        // the last check shows.
        Assert.True(world.Host.RunUntil(() => complete.Count > 0, 60));
        Assert.Same(target.spriteRenderer.SceneObject, last.SceneObject.Parent);
        Assert.True(target.completeParticle.IsPlaying);
        // The same instance goes out on both events, so the time is fixed at the winning tap and
        // does not include the animation.
        Assert.Same(result, Assert.Single(complete));
        Assert.Null(world.Core.Puzzle);
    }

    [Fact]
    public void A_pour_that_would_complete_a_flask_plays_no_completion_once_the_level_was_restarted()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(4);
        world.Show(level);
        // The loop plays the solution up to, but not including, the first pour that fills a flask
        // with one colour. The -1 values would make the tap throw if no such move were found.
        var (from, to) = (-1, -1);
        foreach (var move in PuzzlePlans.Solve(world.Puzzle))
        {
            if (Completes(world.Puzzle, move))
            {
                (from, to) = move;
                break;
            }

            world.Play(move);
        }

        world.Tap(from);
        world.Host.RunFrames(20);
        world.Tap(to);
        world.Host.RunFrames(5);
        // Counted five frames into the pour, so haptics from earlier moves and from the tap belong
        // to the baseline. An entry added later would come from the abandoned pour.
        var before = world.Host.LogEntries.Count(entry => entry.Message == "Haptic LightImpact");
        world.Core.Restart(level);
        world.Host.RunFrames(40);

        Assert.Equal(before, world.Host.LogEntries.Count(entry => entry.Message == "Haptic LightImpact"));
    }

    [Fact]
    public void A_dead_end_starts_the_notice_once_and_shows_it_only_after_two_seconds()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(4, seed: 5);
        world.Show(level);
        // The search gets a factory and so works on puzzles of its own, leaving the shown board
        // untouched. The arguments must describe the level shown, or the moves found would not fit
        // its deal.
        var (line, further) = PuzzlePlans.DeadEnd(() => new PuzzleSystem(3, 4, 4, level.Seed));
        var reported = new List<float>();
        using var noMoves = world.Core.NoMoves.Subscribe(reported.Add);

        foreach (var move in line.SkipLast(1))
        {
            world.Play(move);
        }

        world.Tap(line[^1].From);
        world.Host.RunFrames(20);
        world.Tap(line[^1].To);
        Assert.Single(reported);
        // The tap ran one frame, so the text is checked 113 frames after the pour and again after
        // ten more, one on each side of the two seconds.
        world.Host.RunFrames(112);
        Assert.False(world.Hud.noMovesText.SceneObject.ActiveSelf);
        world.Host.RunFrames(10);
        Assert.True(world.Hud.noMovesText.SceneObject.ActiveSelf);
        Assert.True(world.Hud.IsNoMoves);

        // The position reported as having no moves still allows this pour, and making it must not
        // report a second time.
        world.Play(further);
        Assert.Single(reported);

        // The first undo takes back the further pour and the second the one that led into the dead
        // end, so the notice has no reason to stay.
        world.Click(world.Hud.undoButton);
        world.Click(world.Hud.undoButton);
        world.Host.RunFrames(40);
        Assert.False(world.Hud.IsNoMoves);
        Assert.False(world.Hud.noMovesText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Adding_a_flask_at_a_dead_end_takes_the_notice_down()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(4, seed: 5);
        world.Show(level);
        var (line, _) = PuzzlePlans.DeadEnd(() => new PuzzleSystem(3, 4, 4, level.Seed));
        foreach (var move in line)
        {
            world.Play(move);
        }
        // Waits out the two seconds, so the notice is visible before the new flask is added.
        // Otherwise its absence at the end would prove nothing.
        world.Host.RunFrames(130);
        Assert.True(world.Hud.noMovesText.SceneObject.ActiveSelf);

        world.Core.AddContainer(Unit.Default);
        world.Host.RunFrames(40);

        Assert.Equal(5, world.Views.Count);
        Assert.False(world.Hud.IsNoMoves);
        Assert.False(world.Hud.noMovesText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_undo_reward_adds_the_settings_count_to_the_free_undos()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var settings = Db.Instance.Content.Value!.Settings;

        world.Core.GetUndo(Unit.Default);

        // The expected count is read from the loaded settings, so the test holds when the content
        // changes its numbers.
        Assert.Equal((int)(settings.DefaultUndo + settings.UndoReward), world.Core.Showing!.UndoCount.Value);
        Assert.Equal((settings.DefaultUndo + settings.UndoReward).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Hud.countUndoText.Value);
    }

    [Fact]
    public void A_tap_over_the_interface_reaches_no_flask()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        // An empty flask would leave the selection null in either case, so one with fillers is
        // needed.
        var flask = world.Views.First(view => view.Container.Fillers.Count > 0);

        world.Core.FingerTap(new TapInfo(world.ScreenOf(flask), IsOverUi: true));
        world.Host.RunFrames(2);
        Assert.Null(world.Puzzle.SelectedFiller.CurrentValue);

        // The position is the same and just the flag differs, which shows that the flag blocked
        // the first tap. No frame is run, since the selection is set within the call.
        world.Core.FingerTap(new TapInfo(world.ScreenOf(flask), IsOverUi: false));
        Assert.Equal(flask.Container, world.Puzzle.SelectedFiller.CurrentValue?.Container);
    }

    [Fact]
    public void A_new_worn_pack_skin_and_background_redress_the_level_and_keep_colours_alike()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(7));
        // A move is played first, so the fillers no longer stand as they were dealt when they are
        // dressed again.
        world.Play(PuzzlePlans.Solve(world.Puzzle)[0]);

        var user = Db.Instance.User.Value!;
        // Writing the stored record alone does not reach the scene. SyncUser reads it back and
        // publishes the new user, after which the views change their sprites.
        PrefsStorage.User = Json.AsJson(new ReadOnlyUser(user.CompleteLevels, user.CurrentLevel, "Gems", "Neon", "Ocean", 0, 0, 0, user.CurrentContent));
        world.Host.RunUntilDone(Db.Instance.SyncUser());

        var byColour = world.Core.Fillers.GroupBy(view => view.Filler.Type).ToList();
        Assert.All(world.Core.Fillers, view => Assert.Contains("/Fillers/Gems/", Normalise(view.spriteRenderer.Sprite!.TexturePath)));
        Assert.All(byColour, group => Assert.Single(group.Select(view => view.spriteRenderer.Sprite).Distinct()));
        Assert.Equal(byColour.Count, byColour.Select(group => group.First().spriteRenderer.Sprite).Distinct().Count());
        Assert.All(world.Views, view => Assert.Contains("/Containers/Neon/", Normalise(view.spriteRenderer.Sprite!.TexturePath)));
        Assert.Contains("/Backgrounds/Ocean/", Normalise(world.Core.background.Sprite!.TexturePath));
    }

    [Fact]
    public void Once_the_winning_pour_is_made_undo_and_restart_do_nothing_and_the_win_counts_the_board_shown()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(4);
        world.Show(level);
        var solution = PuzzlePlans.Solve(world.Puzzle);
        var complete = new List<CompleteWrapper>();
        var restarts = new List<float>();
        using var a = world.Core.Complete.Subscribe(complete.Add);
        using var b = world.Core.ObserveRestart.Subscribe(restarts.Add);
        foreach (var move in solution.SkipLast(1))
        {
            world.Play(move);
        }
        // Held here because world.Puzzle reads Core.Puzzle, which is null once the level has
        // completed.
        var puzzle = world.Puzzle;

        world.Tap(solution[^1].From);
        world.Host.RunFrames(20);
        world.Tap(solution[^1].To);
        // Both clicks arrive while the winning filler is still in flight. An accepted undo would
        // lower the move count, and an accepted restart would publish a time and replace the
        // containers, which the checks below compare.
        world.Click(world.Hud.undoButton);
        world.Click(world.Hud.restartButton);

        Assert.True(world.Host.RunUntil(() => complete.Count > 0, 120));
        Assert.Equal(solution.Count, Assert.Single(complete).MovesCount);
        Assert.Empty(restarts);
        Assert.All(world.Views.Select(view => view.Container).Where(container => container.Fillers.Count > 0),
            container => Assert.True(PuzzleSystem.IsContainerComplete(container)));
        Assert.Same(puzzle.Containers[0], world.Views[0].Container);
    }

    [Fact]
    public void A_record_published_mid_level_keeps_each_colour_on_the_sprite_it_was_built_with()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(7));
        var before = world.Core.Fillers.ToDictionary(view => view.Filler, view => view.spriteRenderer.Sprite);
        // Pouring the first flask's top into an empty flask changes which colour a walk of the flasks
        // meets first; a record that only adds coins must not deal the sprites out again in that order.
        var containers = world.Puzzle.Containers;
        // Fillers are enumerated from the top, so this finds a flask whose top colour differs from
        // the one beneath it: with A over B, pouring A away makes B the colour met first.
        var first = Enumerable.Range(0, containers.Count).First(i => containers[i].Fillers.Count > 1
            && containers[i].Fillers.First().Type != containers[i].Fillers.Skip(1).First().Type);
        Assert.True(Enumerable.Range(0, first).All(i => containers[i].Fillers.Count == 0), "a flask with fillers before it");
        // The last empty flask is chosen because the flasks before the source are empty too.
        // Pouring into one of those would leave colour A first in the walk and the order
        // unchanged.
        world.Play((first, Enumerable.Range(0, containers.Count).Last(i => containers[i].Fillers.Count == 0)));

        var user = Db.Instance.User.Value!;
        PrefsStorage.User = Json.AsJson(user.With(coins: user.Coins + 50));
        world.Host.RunUntilDone(Db.Instance.SyncUser());

        // Compared by filler and by sprite instance, so a swap between two colours fails even
        // though the set of sprites stays the same.
        Assert.All(world.Core.Fillers, view => Assert.Same(before[view.Filler], view.spriteRenderer.Sprite));
    }

    /// <summary>
    /// Texture paths carry the platform's separator, so the folder checks need one form.
    /// </summary>
    private static string Normalise(string path) => path.Replace('\\', '/');

    /// <summary>A flask to move from, an empty one to move to, and a third one to lift from.</summary>
    private static (int Source, int Empty, int Other) ThreeFlasks(PuzzleSystem puzzle)
    {
        var containers = puzzle.Containers;
        // More than one filler is required so that something remains to lift after a move, and
        // complete flasks are left out.
        var playable = Enumerable.Range(0, containers.Count)
            .Where(i => containers[i].Fillers.Count > 1 && !PuzzleSystem.IsContainerComplete(containers[i]))
            .ToList();
        var empty = Enumerable.Range(0, containers.Count).First(i => containers[i].Fillers.Count == 0);
        // Indexing throws if the deal has fewer than two playable flasks, so a level unfit for the
        // test fails here and not in a later check.
        return (playable[0], empty, playable[1]);
    }

    /// <summary>
    /// Must be asked before the move is played. With a capacity of four it is true when the target
    /// holds three fillers of one colour and the source's top matches them. Peek needs a source
    /// that is not empty.
    /// </summary>
    private static bool Completes(PuzzleSystem puzzle, (int From, int To) move)
    {
        var target = puzzle.Containers[move.To].Fillers;
        var type = puzzle.Containers[move.From].Fillers.Peek().Type;
        return target.Count == CoreBehaviour.CONTAINER_CAPACITY - 1 && target.All(filler => filler.Type == type);
    }

    /// <summary>
    /// Returns the first pair in index order with different top colours. Both flasks must hold
    /// fillers, since an empty one has no top to refuse the pour, and finding none throws so that a
    /// test cannot go on with invalid indices.
    /// </summary>
    private static (int A, int B) UnacceptablePair(PuzzleSystem puzzle)
    {
        var containers = puzzle.Containers;
        for (var a = 0; a < containers.Count; a++)
        {
            for (var b = 0; b < containers.Count; b++)
            {
                if (a != b && containers[a].Fillers.Count > 0 && containers[b].Fillers.Count > 0 &&
                    containers[a].Fillers.Peek().Type != containers[b].Fillers.Peek().Type)
                {
                    return (a, b);
                }
            }
        }

        throw new InvalidOperationException("No two flasks with different tops");
    }
}
