using System.Numerics;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.UI;
using Tincture.Game.Puzzle;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// Thousands of seeded random taps, clicks and back presses on the whole game: flasks, every button on
/// screen, empty space, in the middle of lifts and pours, on the win screen, the menus and the tutorial.
/// Nothing may throw or log an error, the puzzle must stay whole, its views must match it whenever the
/// game comes to rest, and the level must still be winnable afterwards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class InputStormTests
{
    private const int Actions = 2500;
    private const int ActionsBetweenRests = 250;

    [Theory]
    [InlineData(null, 7)]
    [InlineData("level-004", 1224)]
    [InlineData("level-120", 90210)]
    public void A_storm_of_random_input_leaves_the_game_whole_and_the_level_winnable(string? startLevel, int seed)
    {
        using var world = new RootWorld(startLevel is null ? null : RootWorld.RecordAt(startLevel));
        world.RunUntil(() => world.Core.Containers.Count > 0 && world.Core.IsTakingTaps, "the first level");
        var random = new Random(seed);

        for (var action = 1; action <= Actions; action++)
        {
            Act(world, random);
            world.Host.RunFrames(random.Next(0, 4));
            AssertPuzzleWhole(world, $"after action {action} (seed {seed})");
            if (action % ActionsBetweenRests == 0)
            {
                Rest(world);
                AssertViewsMatchThePuzzle(world, $"at rest after action {action} (seed {seed})");
            }
        }

        Assert.DoesNotContain(world.Host.LogEntries, entry => entry.Level >= LogLevel.Error);
        PlayOutTheLevelOnScreen(world, seed);
    }

    private static void Act(RootWorld world, Random random)
    {
        var screen = world.Host.ScreenSize;
        switch (random.Next(10))
        {
            case < 4 when world.Core.Containers.Count > 0:
                var flask = world.Core.Containers[random.Next(world.Core.Containers.Count)];
                world.Host.Click(WhereItStands(world, flask));
                break;
            case < 7:
                var buttons = world.Scene.Object.GetComponentsInChildren<Button>().Where(button => button.SceneObject.ActiveInHierarchy).ToList();
                if (buttons.Count > 0)
                {
                    world.Host.Click(buttons[random.Next(buttons.Count)].SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
                }
                break;
            case < 9:
                world.Host.Click(new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y));
                break;
            default:
                world.Host.PressKey(KeyCode.Escape);
                break;
        }
    }

    // Where a player would tap it; a flask behind a menu page or the win screen takes no taps, but a
    // click there is still worth making.
    private static Vector2 WhereItStands(RootWorld world, ContainerBehaviour flask)
    {
        var camera = world.Scene.Game.Camera;
        if (flask.tapCollider.Enabled && flask.SceneObject.ActiveInHierarchy)
        {
            return flask.ScreenTapPoint(camera);
        }
        var screen = camera.WorldToScreenPoint(flask.SceneObject.Position);
        return new Vector2(screen.X, screen.Y);
    }

    // Every filler stands in exactly one flask (or is the one lifted), and every colour keeps its four.
    private static void AssertPuzzleWhole(RootWorld world, string when)
    {
        if (world.Core.Puzzle is not { } puzzle) return;
        var fillers = puzzle.Containers.SelectMany(container => container.Fillers).ToList();
        if (puzzle.SelectedFiller.CurrentValue?.Filler is { } lifted && !fillers.Contains(lifted)) fillers.Add(lifted);
        Assert.True(fillers.Distinct().Count() == fillers.Count, $"a filler stands in two flasks {when}");
        var wrongColour = fillers.GroupBy(filler => filler.Type).FirstOrDefault(colour => colour.Count() != PuzzleSystem.CONTAINER_CAPACITY);
        Assert.True(wrongColour is null, $"colour {wrongColour?.Key} has {wrongColour?.Count()} fillers {when}");
    }

    // Once nothing moves, each flask's view holds exactly the views of its own fillers, the lifted one
    // hovering over the flask it came from.
    private static void AssertViewsMatchThePuzzle(RootWorld world, string when)
    {
        var lifted = world.Core.SelectedFiller?.CurrentValue;
        foreach (var view in world.Core.Containers)
        {
            var held = view.Container.Fillers.ToHashSet();
            if (lifted?.Container == view.Container) held.Add(lifted.Filler);
            var shown = view.SceneObject.GetComponentsInChildren<FillerBehaviour>(includeInactive: true).Where(filler => !filler.IsDestroyed).Select(filler => filler.Filler).ToList();
            Assert.True(held.SetEquals(shown) && shown.Count == held.Count,
                $"flask {world.Core.Containers.ToList().IndexOf(view)} holds [{string.Join(' ', held)}] but shows [{string.Join(' ', shown)}] {when}");
        }
    }

    private static void Rest(RootWorld world) =>
        world.Host.RunUntil(() => world.Core.Containers.All(view => !world.Core.IsAnimating(view)), maxFrames: 600);

    // Back to the level as a player would find it, then won through the same taps a player makes.
    private static void PlayOutTheLevelOnScreen(RootWorld world, int seed)
    {
        for (var attempt = 0; attempt < 20 && !(world.Core.SceneObject.ActiveInHierarchy && world.Core.IsTakingTaps && !world.Win.SceneObject.ActiveInHierarchy); attempt++)
        {
            if (world.Win.claimButton.SceneObject.ActiveInHierarchy) world.Click(world.Win.claimButton);
            else world.Host.PressKey(KeyCode.Escape);
            world.Host.RunFrames(30);
        }
        Rest(world);
        Assert.True(world.Core.IsTakingTaps, $"the level never came back to take taps (seed {seed})");
        var level = world.Core.SceneObject.Name;
        if (PuzzleSolver.Solve(world.Core.Containers.Select(view => view.Container).ToArray()) is null)
        {
            // Random moves may well corner a board; a player then starts the level again.
            world.Core.Restart(RootWorld.Levels.First(candidate => candidate.Id == level));
            world.RunUntil(() => world.Core.IsTakingTaps, $"{level} started again (seed {seed})");
            Assert.NotNull(PuzzleSolver.Solve(world.Core.Containers.Select(view => view.Container).ToArray()));
        }

        world.Run(world.Player.PlayLevel(default));
        world.RunUntil(() => world.Win.claimButton.SceneObject.ActiveInHierarchy, $"the win screen of {level} (seed {seed})");
        Assert.Contains(RootWorld.User.CompleteLevels, won => won.Id == level);
    }
}
