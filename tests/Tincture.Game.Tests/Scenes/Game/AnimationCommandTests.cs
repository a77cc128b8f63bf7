/*
 * Plays real taps and undo clicks in a headless scene and checks where the moving filler is after
 * each frame. The usual path is to take the first move of a solution, work out the expected hover
 * points and slots from the views, then let Track start the action and sample positions for
 * FirstFrameAt to search. Expected slots depend on how many fillers a flask holds at that moment,
 * so it matters whether they are read before or after a tap. Later tests disturb a flight by
 * undoing it, rebuilding the level or moving the flasks.
 */
using System.Numerics;
using R3;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// The four paths, checked frame by frame at 60 frames a second: a tap is routed at the start of a
/// frame, so the animation it starts has advanced one frame by the end of that frame.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimationCommandTests
{
    [Fact]
    public void Lift_hovers_above_the_source_in_15_frames_and_a_sink_lands_on_its_top_slot_in_8()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (from, _) = PuzzlePlans.Solve(world.Puzzle)[0];
        var source = world.Views[from];
        var filler = world.ViewOf(source.Container.Fillers.Peek());
        var hover = source.TopPosition + new Vector3(0, filler.Size.Y * 0.5f, 0);

        // Twenty frames outlast the 15 of the lift (0.25 s), so the filler is at rest when the
        // next tap sends it down.
        var lift = Track(world, filler, () => world.Tap(from), 20);
        Assert.Equal(15, FirstFrameAt(lift, hover));

        // Slots count from 0 at the bottom, and a lifted filler is no longer in Fillers, so Count
        // is the slot it came from: with three left, index 3 is the fourth place.
        var slot = source.GetFillerPosition(filler, source.Container.Fillers.Count);
        var sink = Track(world, filler, () => world.Tap(from), 12);
        Assert.Equal(8, FirstFrameAt(sink, slot));
    }

    [Fact]
    public void Pour_passes_the_target_hover_point_at_12_frames_and_lands_in_its_top_slot_at_24()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (from, to) = PuzzlePlans.Solve(world.Puzzle)[0];
        var target = world.Views[to];
        var filler = world.ViewOf(world.Views[from].Container.Fillers.Peek());
        world.Tap(from);
        world.Host.RunFrames(20);
        // Read before the tap, while Count is still the target's first free slot; the pour itself
        // raises it.
        var landing = target.GetFillerPosition(filler, target.Container.Fillers.Count);
        var startOrder = filler.SortingLayer;

        var pour = Track(world, filler, () => world.Tap(to), 30);

        Assert.Equal(12, FirstFrameAt(pour, target.TopPosition + new Vector3(0, filler.Size.Y * 0.5f, 0)));
        Assert.Equal(24, FirstFrameAt(pour, landing));
        Assert.Same(target.spriteRenderer.SceneObject, filler.SceneObject.Parent);
        // Whatever the flight does to the drawing order, it must be back to its starting value
        // after landing.
        Assert.Equal(startOrder, filler.SortingLayer);
    }

    [Fact]
    public void Undo_flies_back_through_four_points_six_frames_apart()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (from, to) = PuzzlePlans.Solve(world.Puzzle)[0];
        var source = world.Views[from];
        var target = world.Views[to];
        var filler = world.ViewOf(source.Container.Fillers.Peek());
        world.Play((from, to));
        var oldSlot = filler.SceneObject.Position;
        var hoverOf = (ContainerBehaviour view) => view.TopPosition + new Vector3(0, filler.Size.Y * 0.5f, 0);
        var home = source.GetFillerPosition(filler, source.Container.Fillers.Count);

        var flight = Track(world, filler, () => world.Click(world.Hud.undoButton), 30);

        // The first leg goes to the slot the filler left, where a finished pour already stands.
        Assert.True(flight.Take(6).All(position => Vector3.Distance(oldSlot, position) < 1e-3f));
        // Legs end at frames 6, 12, 18 and 24; the first covers no distance here, so movement
        // shows only from the seventh frame.
        Assert.Equal(12, FirstFrameAt(flight, hoverOf(target)));
        Assert.Equal(18, FirstFrameAt(flight, hoverOf(source)));
        Assert.Equal(24, FirstFrameAt(flight, home));
        Assert.Same(source.spriteRenderer.SceneObject, filler.SceneObject.Parent);
    }

    [Fact]
    public void Undo_during_a_pour_flies_back_from_where_the_filler_stands()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        var (from, to) = PuzzlePlans.Solve(world.Puzzle)[0];
        var source = world.Views[from];
        var filler = world.ViewOf(source.Container.Fillers.Peek());
        world.Tap(from);
        world.Host.RunFrames(20);
        world.Tap(to);
        world.Host.RunFrames(5);
        var midway = filler.SceneObject.Position;

        // The tap already put the filler on the target's stack although its picture is still
        // flying, hence Count - 1.
        var oldSlot = world.Views[to].GetFillerPosition(filler, world.Views[to].Container.Fillers.Count - 1);
        world.Click(world.Hud.undoButton);
        // One frame along the first leg: from where it stood toward the slot it left, not from elsewhere.
        Assert.True(Vector3.Distance(filler.SceneObject.Position, oldSlot) < Vector3.Distance(midway, oldSlot));
        world.Host.RunFrames(30);

        // The undo has returned the filler to the source's stack, so its slot is again Count - 1,
        // and the position must match exactly.
        Assert.Equal(source.GetFillerPosition(filler, source.Container.Fillers.Count - 1), filler.SceneObject.Position);
        Assert.Same(source.spriteRenderer.SceneObject, filler.SceneObject.Parent);
        Assert.Empty(world.Puzzle.Movables);
    }

    [Fact]
    public void A_sink_after_the_level_was_rebuilt_ends_at_once()
    {
        using var world = new GameSceneWorld();
        var level = GameSceneWorld.Level(5);
        world.Show(level);
        var source = world.Views[0];
        var filler = world.ViewOf(source.Container.Fillers.Peek());
        // The command keeps the views of the first build, which the second Show replaces.
        var command = new PickAnimationCommand(filler, source);
        world.Show(level);

        // No frame is run in between, so the task must already be finished when Undo returns; an
        // animation on the replaced views would leave it pending.
        Assert.True(command.Undo().IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData("lift", "resize")]
    [InlineData("sink", "resize")]
    [InlineData("pour", "resize")]
    [InlineData("undo", "resize")]
    [InlineData("sink", "extra flask")]
    public void A_row_laid_out_again_mid_flight_still_lands_every_filler_in_its_flask(string flight, string relayout)
    {
        // Eight flasks stand in two rows of four, whose gaps follow the window's shape once it is tall enough.
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(8));
        var (from, to) = PuzzlePlans.Solve(world.Puzzle)[0];
        var flying = new[] { world.Views[from], world.Views[to] };
        // ToList freezes the positions now; a lazy query would read them after the move and
        // compare each flask with itself.
        var before = flying.Select(view => view.SceneObject.Position).ToList();
        StartFlight(world, flight, from, to);
        // Three frames are fewer than the shortest flight, the 8-frame sink, so the flasks move
        // while the filler is in the air.
        world.Host.RunFrames(3);

        if (relayout == "resize")
        {
            world.Host.SetScreenSize(480, 1920);
        }
        else
        {
            world.Core.AddContainer(Unit.Default);
        }

        // Forty frames outlast the longest flight of 24, even if it were restarted by the new
        // layout.
        world.Host.RunFrames(40);

        // Guards the test itself: if the flasks had not moved, the landing checks below would
        // prove nothing.
        Assert.All(flying.Zip(before), moved => Assert.NotEqual(moved.Second, moved.First.SceneObject.Position));
        foreach (var view in world.Views)
        {
            // Fillers lists the top one first, so it is reversed to line up with slot 0 at the
            // bottom.
            var bottomFirst = view.Container.Fillers.Reverse().ToList();
            for (var slot = 0; slot < bottomFirst.Count; slot++)
            {
                var filler = world.ViewOf(bottomFirst[slot]);
                Assert.Same(view.spriteRenderer.SceneObject, filler.SceneObject.Parent);
                GameSceneWorld.AssertNear(view.GetFillerPosition(filler, slot), filler.SceneObject.Position);
            }
        }

        // Only the lift ends with a filler in the air. It is in no flask's stack, so the loop
        // above skipped it and its hover point is checked here.
        var lifted = world.Puzzle.SelectedFiller.CurrentValue;
        Assert.Equal(flight == "lift", lifted is not null);
        if (lifted is not null)
        {
            var filler = world.ViewOf(lifted.Filler);
            var source = world.Views.First(view => view.Container == lifted.Container);
            GameSceneWorld.AssertNear(source.TopPosition + new Vector3(0, filler.Size.Y * 0.5f, 0), filler.SceneObject.Position);
        }
    }

    /// <summary>
    /// Returns with the named flight just begun. An undo needs a finished pour first, while sink
    /// and pour need a finished lift, which the 20 frames allow for; a second tap on the same flask
    /// is what makes a sink.
    /// </summary>
    private static void StartFlight(GameSceneWorld world, string flight, int from, int to)
    {
        if (flight == "undo")
        {
            world.Play((from, to));
            world.Click(world.Hud.undoButton);
            return;
        }

        world.Tap(from);
        if (flight == "lift")
        {
            return;
        }

        world.Host.RunFrames(20);
        world.Tap(flight == "sink" ? from : to);
    }

    /// <summary>Runs <paramref name="frames"/> frames after the action's own frame; element 0 is the position at the end of that frame.</summary>
    private static List<Vector3> Track(GameSceneWorld world, FillerBehaviour filler, Action action, int frames)
    {
        action();
        var positions = new List<Vector3> { filler.SceneObject.Position };
        for (var i = 0; i < frames; i++)
        {
            world.Host.RunFrames(1);
            positions.Add(filler.SceneObject.Position);
        }

        return positions;
    }

    /// <summary>Frames counted from the one that routed the input (which is frame 1).</summary>
    private static int FirstFrameAt(List<Vector3> positions, Vector3 point)
    {
        // A point counts as reached within 0.001 units. FindIndex gives -1 for a miss, which the
        // assert reports; index 14 means frame 15.
        var index = positions.FindIndex(position => Vector3.Distance(position, point) < 1e-3f);
        Assert.True(index >= 0, $"never reached {point}");
        return index + 1;
    }
}
