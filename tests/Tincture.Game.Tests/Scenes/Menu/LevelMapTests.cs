/*
 * Opens the level map inside the menu and checks its cells, its scrolling and the events it
 * publishes. MenuWorld sets the reached and the played level, which decide the cell statuses and
 * where the map scrolls, and tests reach cells by their number in the catalogue, counted from 1.
 * Opening builds the leagues, their groups and their cells, then scrolls after a wait that grows
 * with the number of groups; later openings use the same views again. Content and preferences are
 * global, so a test that changes them does so before opening the map.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Scenes.Menu.Levels;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tests.Support;
using Tincture.Game.Util;

namespace Tincture.Game.Tests.Scenes.Menu;

[Collection(GlobalStateCollection.Name)]
public sealed class LevelMapTests
{
    [Fact]
    public void The_played_level_is_current_and_the_reached_one_is_marked_apart_while_another_is_played()
    {
        // Level 7 is replayed while 12 is the furthest reached: cells below 12 are complete apart
        // from 7, the one being played, and cells above 12 are closed.
        using var world = new MenuWorld(reachedLevelId: "level-012", playedLevelId: "level-007");
        world.OpenMap();

        Assert.Equal(LevelStatus.Complete, world.Cell(6).Status);
        Assert.Equal(LevelStatus.Current, world.Cell(7).Status);
        Assert.Equal(LevelStatus.Complete, world.Cell(11).Status);
        Assert.Equal(LevelStatus.CurrentNotComplete, world.Cell(12).Status);
        Assert.Equal(LevelStatus.Closed, world.Cell(13).Status);
        Assert.Equal(LevelStatus.Closed, world.Cell(600).Status);
        // The two marks differ in the outline's colour; complete and closed cells have none.
        Assert.NotEqual(world.Cell(7).currentImage.Color, world.Cell(12).currentImage.Color);
        Assert.True(world.Cell(7).currentImage.SceneObject.ActiveSelf);
        Assert.False(world.Cell(6).currentImage.SceneObject.ActiveSelf);
        Assert.False(world.Cell(13).currentImage.SceneObject.ActiveSelf);
        Assert.NotEqual(world.Cell(6).image.Color, world.Cell(13).image.Color);
        world.CloseWithBack();

        // Playing the reached level itself merges the two marks: 12 becomes current, 7 falls back
        // to complete, and no cell is left with the separate mark.
        Tincture.Game.Meta.Storage.PrefsStorage.CurrentLevel = "level-012";
        world.OpenMap();
        Assert.Equal(LevelStatus.Current, world.Cell(12).Status);
        Assert.Equal(LevelStatus.Complete, world.Cell(7).Status);
        Assert.DoesNotContain(world.Cells, cell => cell.Status == LevelStatus.CurrentNotComplete);
    }

    [Fact]
    public void Cells_are_numbered_by_catalogue_position_and_named_after_it()
    {
        using var world = new MenuWorld();
        world.OpenMap();

        // Groups here hold ten levels, so the second one must carry on with 11 to 20 and not start
        // again from 1.
        var second = world.Levels.leagueLayouts[0].levelsGroupLayouts[1];
        Assert.Equal("group-02", second.SceneObject.Name);
        Assert.Equal(Enumerable.Range(11, 10).Select(n => n.ToString()), second.levelCells.Select(cell => cell.numberText.Value));
        Assert.Equal(Enumerable.Range(11, 10).Select(n => $"Cell [{n}]"), second.levelCells.Select(cell => cell.SceneObject.Name));
        // A league's view is named after it and its banner shows it: the shipped ids are the names a player reads.
        Assert.Equal(["League 1", "League 10"], new[] { world.Levels.leagueLayouts[0].SceneObject.Name, world.Levels.leagueLayouts[9].SceneObject.Name });
        Assert.Equal(["League 1", "League 10"], new[] { world.Levels.leagueLayouts[0].leagueNameText.Value, world.Levels.leagueLayouts[9].leagueNameText.Value });
        Assert.Equal(600, world.Cells.Count());
        // The score stands after the cells, and shows the group's score.
        Assert.Equal(second.scoreParent, second.levelsParent.Children[^1]);
        Assert.Equal(Db.Instance.Content.Value!.Groups[1].GroupScore.ToString(), second.groupScoreText.Value);
    }

    [Fact]
    public void A_picked_level_closes_the_page_before_it_is_published_once_and_a_closed_cell_ignores_taps()
    {
        // With level 4 reached, cell 5 is closed and cell 2 can be picked.
        using var world = new MenuWorld(reachedLevelId: "level-004");
        var events = new List<string>();
        using var _ = world.Menu.Close.Subscribe(_ => events.Add("menu closed"));
        using var __ = world.Levels.Close.Subscribe(_ => events.Add("page closed"));
        using var ___ = world.Levels.LoadCustomLevel.Subscribe(level => events.Add(level.Id));

        world.OpenMap();
        world.Click(world.Cell(5).loadLevelButton);
        world.Host.RunFrames(20);
        Assert.Empty(events);

        world.CloseWithBack();
        world.OpenMap();
        // Closing with back may add its own close events, so the list is emptied to hold just what
        // the pick causes.
        events.Clear();
        world.Click(world.Cell(2).loadLevelButton);
        world.Host.RunFrames(20);

        // The whole list is compared, so both the order and a level published twice would be
        // caught. The page closes first and the menu last, with the level between them.
        Assert.Equal(["page closed", "level-002", "menu closed"], events);
        Assert.Equal(LevelStatus.Closed, world.Cell(5).Status);
        Assert.False(world.Menu.IsShown);
    }

    [Fact]
    public void A_group_finished_by_its_last_level_shows_its_score_in_the_finished_colour()
    {
        // Reaching level 11 means 1 to 10 are won, which finishes the first group exactly; the
        // second has only just begun.
        using var world = new MenuWorld(reachedLevelId: "level-011");
        world.OpenMap();

        var groups = world.Levels.leagueLayouts[0].levelsGroupLayouts;
        Assert.Equal(groups[0].scoreComplete, groups[0].groupScoreText.Color);
        Assert.Equal(groups[1].scoreNotComplete, groups[1].groupScoreText.Color);
        Assert.All(groups[0].scoreParent.GetComponentsInChildren<Graphic>(), graphic => Assert.Equal(groups[0].scoreComplete, graphic.Color));
    }

    /// <summary>
    /// The first, a middle and the last level, so both ends of the scroll range are covered.
    /// </summary>
    [Theory]
    [InlineData("level-001")]
    [InlineData("level-250")]
    [InlineData("level-600")]
    public void The_map_scrolls_the_reached_level_into_view(string reached)
    {
        using var world = new MenuWorld(reachedLevelId: reached);
        world.OpenMap();

        var number = int.Parse(reached["level-".Length..]);
        var cell = world.Cell(number).SceneObject.GetComponent<RectTransform>()!;
        Assert.True(world.IsInView(cell), $"cell {number} is out of view");
    }

    [Fact]
    public void With_no_group_holding_the_reached_level_the_map_opens_where_it_stands()
    {
        using var world = new MenuWorld(reachedLevelId: "not-in-any-group");
        world.OpenMap();

        // 1 is the top of the scroll range, where the map stands when there is nothing to scroll
        // to.
        Assert.Equal(1f, world.Levels.scrollView.VerticalNormalizedPosition, 3);
        // A current level the catalogue lacks is read as the first level not won: with all of them
        // won, the first one, which the map marks as reached.
        Assert.Equal(LevelStatus.CurrentNotComplete, world.Cell(1).Status);
        Assert.All(world.Cells.Where(cell => cell != world.Cell(1)), cell => Assert.Equal(LevelStatus.Complete, cell.Status));
    }

    /// <summary>
    /// Groups are summed over the leagues, divided by four without the remainder, and one is added:
    /// 4 + 5 = 9 gives 2 + 1 = 3. Ten leagues of six give 60 / 4 + 1 = 16; dividing league by
    /// league would give 11.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 9 }, 3)]
    [InlineData(new[] { 4, 5 }, 3)]
    [InlineData(new[] { 6, 6, 6, 6, 6, 6, 6, 6, 6, 6 }, 16)]
    public void The_scroll_waits_a_frame_per_four_groups_and_one_more(int[] groupsPerLeague, int frames)
    {
        var leagues = groupsPerLeague.Select((count, i) => new LevelsLeague(Enumerable.Range(0, count).Select(g => $"g{i}-{g}"), $"l{i}")).ToList();
        Assert.Equal(frames, LevelsLayout.FramesToWait(leagues));
    }

    [Fact]
    public void The_scroll_waits_for_every_group_and_a_page_closed_during_the_wait_never_scrolls()
    {
        using var world = new MenuWorld(reachedLevelId: "level-400");
        var scroll = world.Levels.scrollView;
        var frames = LevelsLayout.FramesToWait(Db.Instance.Content.Value!.Leagues);

        world.Menu.Render(MenuType.Levels);
        // One frame short of the wait, so a scroll that started too early shows up in the next
        // check.
        world.Host.RunFrames(frames - 1);
        // Laid out, still at the top; the scroll to level 400 starts in the next frame.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        world.Host.RunFrames(2);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        world.CloseWithBack();

        world.Menu.Render(MenuType.Levels);
        // The page is closed well inside the wait; running the full wait afterwards gives a scroll
        // that was not cancelled time to move the view.
        world.Host.RunFrames(2);
        var standing = scroll.VerticalNormalizedPosition;
        world.CloseWithBack();
        world.Host.RunFrames(frames);

        // Showing is the task of the last opening: it must end as cancelled, not run on behind the
        // closed page.
        Assert.True(world.Levels.Showing.IsCanceled);
        Assert.Equal(standing, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_group_with_both_ends_outside_the_view_is_hidden_even_with_its_middle_in_view()
    {
        using var world = new MenuWorld();
        world.OpenMap();
        var league = world.Levels.leagueLayouts[0];
        var groups = league.levelsGroupLayouts;
        var viewport = world.Levels.scrollView.Viewport!;
        Assert.Equal(1f, groups[0].alphaGroup.Alpha);
        Assert.Equal(0f, league.levelsGroupLayouts.Last().alphaGroup.Alpha);

        // Taller than the view and centred on it: top and bottom both lie outside.
        var tall = groups[0].RectTransform;
        tall.SceneObject.Position = viewport.LocalToWorld(viewport.Rect.Center);
        // At three view heights, centred, the group reaches one view height past the top and one
        // past the bottom. A check of its ends finds neither in view, though it covers the whole
        // view.
        tall.SizeDelta = tall.SizeDelta with { Y = viewport.Rect.Height * 3 };
        // Called directly, with no frame run after the resize, so the result comes from this
        // geometry alone.
        league.RefreshAlpha(viewport);

        Assert.Equal(0f, groups[0].alphaGroup.Alpha);
    }

    [Fact]
    public void Scrolling_shows_the_groups_that_come_into_view_and_hides_those_that_leave()
    {
        using var world = new MenuWorld();
        world.OpenMap();
        // The leagues are flattened into one list, so index 10 is the eleventh group in map order,
        // whichever league holds it.
        var groups = world.Levels.leagueLayouts.SelectMany(league => league.levelsGroupLayouts).ToList();
        Assert.Equal(0f, groups[10].alphaGroup.Alpha);

        var groupTen = groups[10].SceneObject.GetComponent<RectTransform>()!;
        // The position falls from 1 as the map scrolls down, so the distance is subtracted;
        // stopping 0.001 short keeps the group just inside the view.
        world.Levels.scrollView.VerticalNormalizedPosition -= world.Levels.scrollView.GetNormalizedDistance(groupTen) - 0.001f;
        world.Host.RunFrames(2);

        Assert.Equal(1f, groups[10].alphaGroup.Alpha);
        Assert.Equal(0f, groups[0].alphaGroup.Alpha);
    }

    [Fact]
    public void The_second_opening_reuses_every_view()
    {
        using var world = new MenuWorld(reachedLevelId: "level-035");
        world.OpenMap();
        var before = world.Levels.SceneObject.FlattenWithRoot().ToHashSet();
        world.CloseWithBack();

        world.OpenMap();
        var after = world.Levels.SceneObject.FlattenWithRoot();

        // Equal counts together with membership in the earlier set mean that no object was added,
        // dropped or replaced.
        Assert.Equal(before.Count, after.Count);
        Assert.All(after, sceneObject => Assert.Contains(sceneObject, before));
        Assert.True(world.IsInView(world.Cell(35).SceneObject.GetComponent<RectTransform>()!));
    }

    [Fact]
    public void A_map_prepared_while_hidden_opens_with_its_views_and_a_tap_picks_once()
    {
        using var world = new MenuWorld(reachedLevelId: "level-250");
        // Prepare builds the cells while the page stays inactive, so the cost is paid before the
        // player opens it.
        world.Host.RunUntilDone(world.Levels.Prepare());
        Assert.False(world.Levels.SceneObject.ActiveSelf);
        var prepared = world.Levels.SceneObject.FlattenWithRoot().ToHashSet();
        Assert.Equal(600, world.Cells.Count());

        world.OpenMap();
        var picked = new List<string>();
        using var _ = world.Levels.LoadCustomLevel.Subscribe(level => picked.Add(level.Id));

        Assert.Equal(prepared, world.Levels.SceneObject.FlattenWithRoot().ToHashSet());
        Assert.True(world.IsInView(world.Cell(250).SceneObject.GetComponent<RectTransform>()!));
        world.Click(world.Cell(249).loadLevelButton);
        // One entry, not two: a button wired up both by Prepare and again by the opening would
        // publish the level twice.
        Assert.Equal(["level-249"], picked);
    }

    [Fact]
    public void A_league_naming_a_missing_group_ends_at_that_group_and_the_others_render()
    {
        using var world = new MenuWorld();
        var content = Db.Instance.Content.Value!;
        // The missing id stands between two real groups, so the test shows that the league stops
        // there: group-03 is not rendered either.
        var broken = new LevelsLeague(["group-01", "no-such-group", "group-03"], "broken");
        // Replaced before the map opens, because the opening builds its views from this content.
        // The other leagues are kept to show that the break stays within the first one.
        Db.Instance.Content.Value = new Content(
            [broken, .. content.Leagues.Skip(1)], content.Groups, content.Levels, content.Backgrounds, content.Containers, content.Fillers, content.Settings);

        world.OpenMap();

        Assert.Single(world.Levels.leagueLayouts[0].levelsGroupLayouts);
        Assert.Equal(6, world.Levels.leagueLayouts[1].levelsGroupLayouts.Count);
        Assert.Contains(world.Host.LogEntries, entry => entry.Message.Contains("no-such-group"));
    }

    [Fact]
    public void An_unknown_status_is_refused_by_name()
    {
        using var world = new MenuWorld();
        world.OpenMap();

        // C# lets any integer be cast to an enum, so a value outside the known statuses can reach
        // Render, which must throw and name the argument instead of drawing a cell.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Cell(1).Render(new Level("x", 4, 1), (LevelStatus)7, 1));
        Assert.Equal("status", error.ParamName);
    }
}
