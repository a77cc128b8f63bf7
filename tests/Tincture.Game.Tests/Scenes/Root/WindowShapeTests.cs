/*
 * Sizes the headless window, shows level-004 and measures where the parts of the display end up.
 * One test sets the size before the level appears; the other changes it while a filler is being
 * poured and also checks that the filler lands in its flask. Both use AssertDisplayFits, which
 * gets the extent of each rectangle from Bounds, while FirstMove finds a pour the level allows.
 */
using System.Numerics;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The heads-up display in windows of every shape, from the smallest the window allows to a 4K
/// screen, portrait and landscape, narrower and wider than a phone: every part of it inside the
/// window, and the menu buttons clear of the level's title. Also when the window changes shape while
/// a filler is on its way.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class WindowShapeTests
{
    [Theory]
    [InlineData(270, 480)]
    [InlineData(270, 1024)]
    [InlineData(540, 1200)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1200, 1300)]
    [InlineData(960, 540)]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    public void The_display_stays_inside_the_window_and_clear_of_the_title(int width, int height)
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.Host.SetScreenSize(width, height);
        world.RunUntilLevelShown("level-004");
        world.Host.RunFrames(60);

        AssertDisplayFits(world, width, height);
    }

    [Fact]
    public void A_window_made_narrow_during_a_pour_keeps_the_display_inside_and_lands_the_filler()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-004"));
        world.Host.SetScreenSize(540, 960);
        world.RunUntilLevelShown("level-004");
        var (from, to) = FirstMove(world);
        // The count is taken before the taps, since the pour changes the flask's stack.
        var before = to.Container.Fillers.Count;

        var views = world.Core.Containers.ToList();
        // PlayTaps takes positions in Containers: the first tap picks the source flask and the
        // second pours into the target.
        world.Run(world.Player.PlayTaps([views.IndexOf(from)], default));
        world.Run(world.Player.PlayTaps([views.IndexOf(to)], default));
        world.Host.RunFrames(3);
        // If the pour had already landed within three frames, the resize below would prove nothing
        // about a filler on its way.
        Assert.True(world.Core.IsAnimating(to), "the pour should still be under way");
        world.Host.SetScreenSize(270, 1024);
        world.Host.RunUntil(() => world.Core.Containers.All(view => !world.Core.IsAnimating(view)));

        AssertDisplayFits(world, 270, 1024);
        Assert.Equal(before + 1, to.Container.Fillers.Count);
        var landed = to.Container.Fillers.Peek();
        var view = world.Core.Fillers.Single(filler => filler.Filler == landed);
        // Both positions are read after the resize, so a filler that landed where the flask stood
        // before it moved would fall outside the 0.01 margin.
        Assert.InRange(view.SceneObject.Position.X, to.SceneObject.Position.X - 0.01f, to.SceneObject.Position.X + 0.01f);
    }

    // The first move the rules allow: a flask whose top can go onto another.
    private static (ContainerBehaviour From, ContainerBehaviour To) FirstMove(RootWorld world)
    {
        var views = world.Core.Containers;
        foreach (var from in views.Where(view => view.Container.Fillers.Count > 0))
        foreach (var to in views.Where(view => view != from && view.Container.Fillers.Count < CoreBehaviour.CONTAINER_CAPACITY))
        {
            // The count is tested first because Peek throws on an empty stack; the outer filter
            // already ensures that the source holds something.
            if (to.Container.Fillers.Count == 0 || to.Container.Fillers.Peek().Type == from.Container.Fillers.Peek().Type) return (from, to);
        }
        throw new InvalidOperationException("the level has no move");
    }

    private static void AssertDisplayFits(RootWorld world, int width, int height)
    {
        var hud = world.Scene.Game.Hud;
        foreach (var graphic in hud.SceneObject.GetComponentsInChildren<Graphic>().Where(graphic => graphic.SceneObject.ActiveInHierarchy))
        {
            var (min, max) = Bounds(graphic.RectTransform);
            // Half a pixel of rounding is let through: in a window 270 wide, X may run from -0.5
            // to 270.5.
            Assert.True(min.X >= -0.5f && max.X <= width + 0.5f && min.Y >= -0.5f && max.Y <= height + 0.5f,
                $"{graphic.SceneObject.Name} spans {min} to {max} in a {width}x{height} window");
        }
        var (titleMin, titleMax) = Bounds(hud.levelNameText.RectTransform);
        foreach (var button in hud.layoutByButtons.Select(entry => entry.Button))
        {
            var (min, max) = Bounds(button.SceneObject.GetComponent<RectTransform>()!);
            // Rectangles overlap only if they cross on both axes. The comparisons are strict, so a
            // button ending at X 100 beside a title starting at 100 passes.
            var overlaps = min.X < titleMax.X && max.X > titleMin.X && min.Y < titleMax.Y && max.Y > titleMin.Y;
            Assert.False(overlaps, $"{button.SceneObject.Name} covers the level title in a {width}x{height} window");
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner replace both values, and the
        // result doesn't depend on the order of the corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return (min, max);
    }
}
