/*
 * Checks the rules of play through PuzzleSystem's public calls: Tap lifts a filler, puts it back,
 * moves it or passes the lift to another container, Undo reverts moves, and TryComplete reports a
 * solved level. Layouts come from PuzzleFixture and states are read back with Describe or Objects.
 * Record gathers what the puzzle publishes into one list, so tests can check the order of events
 * across streams as well as the final state. It logs only what happens after it is called, so each
 * test calls it once its preparing taps are done.
 */
using R3;
using Tincture.Game.Puzzle;
using static Tincture.Game.Tests.Puzzle.PuzzleFixture;

namespace Tincture.Game.Tests.Puzzle;

public class PuzzleRulesTests
{
    [Fact]
    public void A_tap_with_nothing_lifted_lifts_the_top_filler_and_lists_the_targets_in_order()
    {
        // The source, left holding R and B, would accept the blue itself: it is never a target.
        using var puzzle = Create("RBB", "", "GB", "B", "BBBR", "RBBB");
        var top = puzzle.Containers[0].Fillers.Peek();
        var published = new List<SelectedFiller?>();
        // Subscribing delivers the current value at once, so the list starts with null and the
        // lift is its second entry.
        using var subscription = puzzle.SelectedFiller.Subscribe(published.Add);

        puzzle.Tap(puzzle.Containers[0]);

        Assert.Equal(["RB", "", "GB", "B", "BBBR", "RBBB"], Describe(puzzle));
        var selection = Assert.IsType<SelectedFiller>(published[^1]);
        Assert.Same(top, selection.Filler);
        Assert.Same(puzzle.Containers[0], selection.Container);
        // The empty container and the two with blue on top qualify. "BBBR" and "RBBB" are both
        // full, the latter even with a matching top.
        Assert.Equal([puzzle.Containers[1], puzzle.Containers[2], puzzle.Containers[3]], selection.ValidContainers);
        Assert.Equal(2, published.Count);
    }

    [Fact]
    public void Tapping_the_source_again_puts_the_filler_back_and_publishes_null()
    {
        using var puzzle = Create("RB", "");
        var top = puzzle.Containers[0].Fillers.Peek();
        puzzle.Tap(puzzle.Containers[0]);
        var published = Record(puzzle);

        puzzle.Tap(puzzle.Containers[0]);

        Assert.Equal(["RB", ""], Describe(puzzle));
        Assert.Same(top, puzzle.Containers[0].Fillers.Peek());
        // Recording began after the first tap, so this single line belongs to the second one; no
        // move is recorded for putting a filler back.
        Assert.Equal(["select null"], published);
        Assert.Empty(puzzle.Movables);
    }

    /// <summary>
    /// The blue from "RB" cannot go on either target, so the tap returns it and lifts the target's
    /// own top instead. With "RG" the layout ends as "RB", "R" and "".
    /// </summary>
    [Theory]
    [InlineData("RG")] // top of another colour
    [InlineData("GBBB")] // full, even with a matching top
    public void An_unacceptable_target_takes_over_the_lift(string target)
    {
        using var puzzle = Create("RB", target, "");
        var source = puzzle.Containers[0];
        var taken = puzzle.Containers[1];
        puzzle.Tap(source);
        var published = Record(puzzle);

        puzzle.Tap(taken);

        var selection = puzzle.SelectedFiller.CurrentValue!;
        Assert.Equal(["RB", target[..^1], ""], Describe(puzzle));
        Assert.Same(taken, selection.Container);
        Assert.DoesNotContain(taken, selection.ValidContainers);
        // The lift passes over in one step: only the new selection is published, with no null
        // between.
        Assert.Equal([$"select {target[^1]}"], published);
        Assert.Empty(puzzle.Movables);
    }

    [Fact]
    public void A_move_notifies_the_record_while_the_lift_still_stands_then_clears_it()
    {
        using var puzzle = Create("RB", "GB", "");
        var source = puzzle.Containers[0];
        var target = puzzle.Containers[1];
        var filler = source.Fillers.Peek();
        puzzle.Tap(source);
        var published = Record(puzzle);
        // Both values start out as ones the assertions reject, so the test also fails if the add
        // notification never comes.
        SelectedFiller? selectionDuringAdd = null;
        var targetDuringAdd = "";
        // The probe runs inside the Tap below, at the moment the move is added to the record, and
        // captures what a subscriber can see then.
        using var probe = puzzle.Movables.ObserveAdd().Subscribe(_ =>
        {
            selectionDuringAdd = puzzle.SelectedFiller.CurrentValue;
            targetDuringAdd = Describe(puzzle)[1];
        });

        puzzle.Tap(target);

        Assert.Equal(["move B", "select null"], published);
        Assert.Same(filler, selectionDuringAdd?.Filler);
        // The filler already lies on the target when subscribers hear of the move, while the
        // selection is cleared only afterwards.
        Assert.Equal("GBB", targetDuringAdd);
        // Records compare by value, so a fresh one with the same filler, source and target matches
        // the single entry.
        Assert.Equal(new MovableFiller(filler, source, target), Assert.Single(puzzle.Movables));
        Assert.Equal(["R", "GBB", ""], Describe(puzzle));
    }

    [Fact]
    public void The_move_that_solves_the_level_fires_complete_once_after_clearing_the_lift()
    {
        // The lone red goes onto the three others, giving "RRRR", "BBBB" and two empty containers,
        // which is solved.
        using var puzzle = Create("RRR", "BBBB", "R", "");
        var published = Record(puzzle);
        var completedStream = false;
        // The second callback runs when the stream ends, which is separate from the value it
        // delivers.
        using var ended = puzzle.Complete.Subscribe(_ => { }, _ => completedStream = true);

        puzzle.Tap(puzzle.Containers[2]);
        puzzle.Tap(puzzle.Containers[0]);
        // These two refused taps and the TryComplete call come after the level is solved; the list
        // below must still hold only one "complete".
        Assert.Throws<PuzzleRuleException>(() => puzzle.Tap(puzzle.Containers[0]));
        Assert.Throws<PuzzleRuleException>(() => puzzle.Tap(puzzle.Containers[1]));
        puzzle.TryComplete();

        Assert.Equal(["select R", "move R", "select null", "complete"], published);
        Assert.True(completedStream);
    }

    // Tapping a complete container runs the completion test before refusing, so a level that
    // stands solved reports it on such a tap.
    [Fact]
    public void Picking_a_complete_container_runs_the_completion_test_first()
    {
        // The layout is solved from the start and no move has been made, so only the refused tap
        // can trigger the report.
        using var puzzle = Create("RRRR", "", "BBBB");
        var published = Record(puzzle);

        var error = Assert.Throws<PuzzleRuleException>(() => puzzle.Tap(puzzle.Containers[2]));

        Assert.Equal("Container complete", error.Message);
        Assert.Equal(["complete"], published);
    }

    [Fact]
    public void Nothing_else_fires_complete_while_an_unfinished_container_remains()
    {
        // The blues are split over two containers, so neither the refused tap nor the direct call
        // may report completion.
        using var puzzle = Create("RRRR", "BBB", "B");
        var published = Record(puzzle);

        Assert.Throws<PuzzleRuleException>(() => puzzle.Tap(puzzle.Containers[0]));
        puzzle.TryComplete();

        Assert.Empty(published);
    }

    /// <summary>
    /// The third row taps a foreign container that is empty and still expects "Container not
    /// found", so membership is checked before emptiness. The last row lifts a blue that the
    /// foreign empty container would accept by colour, and it must be refused all the same.
    /// </summary>
    public static TheoryData<string, string[], int?, int> RuleViolations => new()
    {
        // message, layout, container lifted first (or none), container tapped (-1: one of another puzzle)
        { "Fillers empty", ["RB", ""], null, 1 },
        { "Container complete", ["RRRR", "B"], null, 0 },
        { "Container not found", ["RB", ""], null, -1 },
        { "Container complete", ["RRRR", "BG", ""], 1, 0 },
        { "Container not found", ["RB", "B"], 1, -1 },
    };

    [Theory]
    [MemberData(nameof(RuleViolations))]
    public void A_rule_violation_throws_its_message_and_changes_nothing(string message, string[] layout, int? lifted, int tapped)
    {
        using var puzzle = Create(layout);
        // The first container of this second puzzle is the foreign one that a tapped index of -1
        // stands for.
        using var other = Create("", "B");
        // The pattern matches only when the row names a container, so a null leaves nothing
        // lifted.
        if (lifted is int index)
        {
            puzzle.Tap(puzzle.Containers[index]);
        }

        var before = Describe(puzzle);
        var selection = puzzle.SelectedFiller.CurrentValue;
        var published = Record(puzzle);
        var container = tapped < 0 ? other.Containers[0] : puzzle.Containers[tapped];

        var error = Assert.Throws<PuzzleRuleException>(() => puzzle.Tap(container));

        Assert.Equal(message, error.Message);
        Assert.Equal(before, Describe(puzzle));
        // The selection must be the very same object, or still null where nothing was lifted.
        Assert.Same(selection, puzzle.SelectedFiller.CurrentValue);
        Assert.Empty(published);
        // A lifted filler must not have slipped into the other puzzle.
        Assert.Empty(other.Containers[0].Fillers);
    }

    [Fact]
    public void Moving_without_a_lift_asks_for_a_pick()
    {
        using var puzzle = Create("RB", "");

        // Move is called directly because a Tap with nothing lifted would pick a filler instead.
        var error = Assert.Throws<PuzzleRuleException>(() => puzzle.Move(puzzle.Containers[1]));

        Assert.Equal("Call pick first", error.Message);
        Assert.Equal(["RB", ""], Describe(puzzle));
    }

    /// <summary>
    /// The blue goes to the empty container, then the green onto the other green, turning "RGB",
    /// "G", "" into "R", "GG", "B". Undo takes back the green first, then the blue.
    /// </summary>
    [Fact]
    public void Undo_reverts_the_two_latest_moves_in_reverse_order()
    {
        using var puzzle = Create("RGB", "G", "");
        var start = Objects(puzzle);
        var moves = new List<MovableFiller>();
        puzzle.Tap(puzzle.Containers[0]);
        puzzle.Tap(puzzle.Containers[2]);
        puzzle.Tap(puzzle.Containers[0]);
        puzzle.Tap(puzzle.Containers[1]);
        Assert.Equal(["R", "GG", "B"], Describe(puzzle));
        using var removals = puzzle.Movables.ObserveRemove().Subscribe(moves.Add);

        puzzle.Undo();
        Assert.Equal(["RG", "G", "B"], Describe(puzzle));
        puzzle.Undo();

        Assert.Equal(start, Objects(puzzle));
        Assert.Equal(["G", "B"], moves.Select(move => move.Filler.Type));
        Assert.Empty(puzzle.Movables);
    }

    // Moving a filler away and back again records the same move twice, as equal records: undo
    // must drop the latest one so the list stays oldest first.
    [Fact]
    public void Undo_drops_the_latest_record_when_an_earlier_move_equals_it()
    {
        using var puzzle = Create("GBB", "");
        var (a, b) = (puzzle.Containers[0], puzzle.Containers[1]);
        // The top blue goes from a to b, back, and to b again, so the third record equals the
        // first in filler and containers.
        foreach (var (from, to) in new[] { (a, b), (b, a), (a, b) })
        {
            puzzle.Tap(from);
            puzzle.Tap(to);
        }

        Assert.Equal(3, puzzle.Movables.Count);
        var latest = puzzle.Movables[^1];
        MovableFiller? removed = null;
        using var removals = puzzle.Movables.ObserveRemove().Subscribe(move => removed = move);

        puzzle.Undo();

        Assert.Equal(["GBB", ""], Describe(puzzle));
        // The first two moves remain, in order. Had the equal first record been dropped, the list
        // would start with the move from b to a.
        Assert.Equal([(a, b), (b, a)], puzzle.Movables.Select(move => (move.LastContainer, move.Container)));
        // Only a reference check can tell the third record from the equal first one.
        Assert.Same(latest, removed);
    }

    // The lifted filler may be the one the undone move brought: it must be back in place
    // before the move is reverted, or the wrong filler would travel.
    [Fact]
    public void Undo_while_lifted_puts_the_filler_back_first_then_reverts_the_move()
    {
        // The first two taps move the blue to make "R" and "GBB"; the third lifts that same blue
        // again, leaving "GB".
        using var puzzle = Create("RB", "GB", "");
        var start = Objects(puzzle);
        puzzle.Tap(puzzle.Containers[0]);
        puzzle.Tap(puzzle.Containers[1]);
        puzzle.Tap(puzzle.Containers[1]);
        var published = Record(puzzle);

        puzzle.Undo();

        // The order shows that the lift is cleared before the move is reverted.
        Assert.Equal(["select null", "undo B"], published);
        Assert.Equal(start, Objects(puzzle));
        Assert.Empty(puzzle.Movables);
    }

    [Fact]
    public void Undo_without_a_move_leaves_a_lift_standing()
    {
        using var puzzle = Create("RB", "");
        puzzle.Tap(puzzle.Containers[0]);
        var selection = puzzle.SelectedFiller.CurrentValue;
        var published = Record(puzzle);

        // With no move on record, Undo must not even put the lifted filler back, and it publishes
        // nothing.
        puzzle.Undo();

        Assert.Empty(published);
        Assert.Same(selection, puzzle.SelectedFiller.CurrentValue);
        Assert.Equal(["R", ""], Describe(puzzle));
    }

    [Fact]
    public void AddContainer_appends_an_empty_container_each_time()
    {
        using var puzzle = Create("RB", "BR");
        var published = Record(puzzle);

        puzzle.AddContainer();
        puzzle.AddContainer();

        Assert.Equal(["RB", "BR", "", ""], Describe(puzzle));
        Assert.All(puzzle.Containers, container => Assert.Equal(4u, container.Capacity));
        // Each call has to create its own container; a shared one would show the same fillers in
        // two places.
        Assert.NotSame(puzzle.Containers[2], puzzle.Containers[3]);
        Assert.Equal(["add", "add"], published);
    }

    /// <summary>
    /// "RRR" is of one colour but not full, "RRBB" is full but mixed, and "BRRR" shows that the
    /// bottom filler counts too.
    /// </summary>
    [Theory]
    [InlineData("RRRR", true)]
    [InlineData("RRR", false)]
    [InlineData("RRBB", false)]
    [InlineData("BRRR", false)]
    [InlineData("", false)]
    public void A_container_is_complete_when_full_of_one_colour(string fillers, bool complete)
    {
        // A puzzle has at least two containers, so the empty string lays out the second one as
        // well; otherwise it would keep its generated fillers.
        using var puzzle = Create(fillers, "");

        Assert.Equal(complete, PuzzleSystem.IsContainerComplete(puzzle.Containers[0]));
    }

    /// <summary>
    /// The filler offered is red: "BR" has red on top and room, "RB" has blue on top, and "BBBR"
    /// matches but is already full.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("BR", true)]
    [InlineData("RB", false)]
    [InlineData("BBBR", false)]
    public void A_container_accepts_a_filler_on_its_colour_or_empty_and_with_room(string fillers, bool accepts)
    {
        using var puzzle = Create(fillers, "");

        // Colours match by content, not by string instance.
        var red = new Filler(new string(['R']));

        Assert.Equal(accepts, PuzzleSystem.IsContainerValid(puzzle.Containers[0], red));
    }

    [Fact]
    public void Dispose_completes_the_containers_and_the_selection_but_not_the_moves()
    {
        // There is no using here because the call to Dispose is itself what the test examines.
        var puzzle = Create("RB", "");
        puzzle.Tap(puzzle.Containers[0]);
        puzzle.Tap(puzzle.Containers[1]);
        var completed = new List<string>();
        // In each of these subscriptions the second callback notes the end of the stream, and
        // values are ignored.
        puzzle.Containers.ObserveAdd().Subscribe(_ => { }, _ => completed.Add("containers"));
        puzzle.SelectedFiller.Subscribe(_ => { }, _ => completed.Add("selection"));
        puzzle.Movables.ObserveAdd().Subscribe(_ => { }, _ => completed.Add("movables"));
        puzzle.Complete.Subscribe(_ => { }, _ => completed.Add("complete"));

        puzzle.Dispose();

        // The containers end before the selection, while the move and completion streams stay
        // open.
        Assert.Equal(["containers", "selection"], completed);
    }

    /// <summary>Everything the puzzle publishes from now on, as short lines in the order it happened.</summary>
    private static List<string> Record(PuzzleSystem puzzle)
    {
        // The subscriptions stay alive after the method returns, so the caller's list keeps
        // growing with each later event.
        var log = new List<string>();
        // Skip(1) drops the current value that is delivered on subscribing, so only later changes
        // are logged; a cleared lift is written as "select null".
        puzzle.SelectedFiller.Skip(1).Subscribe(selection => log.Add($"select {selection?.Filler.Type ?? "null"}"));
        puzzle.Movables.ObserveAdd().Subscribe(move => log.Add($"move {move.Filler.Type}"));
        puzzle.Movables.ObserveRemove().Subscribe(move => log.Add($"undo {move.Filler.Type}"));
        puzzle.Containers.ObserveAdd().Subscribe(_ => log.Add("add"));
        puzzle.Complete.Subscribe(_ => log.Add("complete"));
        return log;
    }
}
