/*
 * Checks how a group of flasks is placed and how the camera is sized to show it, on a headless
 * host with a chosen screen size. The bare-group tests build a group and a camera by hand and call
 * RefreshLayout directly, so the expected numbers follow from the sizes given. The window tests
 * show a level in the full game scene, resize the window, run a frame so the scene can react, and
 * read the result back. One more test checks how fillers stack inside a flask.
 */
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// Screen.Size and the scene are process-wide, and xUnit does not run the tests of one collection
/// in parallel, so one test's window size cannot disturb another's numbers.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ContainersLayoutGroupTests
{
    /// <summary>
    /// Each entry holds the flask count, the expected x and y of each flask, the camera's half
    /// height and its y. Five flasks stay in one row and six split in two, with the upper row
    /// taking the odd one. For seven the slot is 1.285714 wide, so the upper four start at -1.5
    /// slots (-1.928571) and the lower three at -1 slot (-1.285714), each row centred on zero.
    /// </summary>
    public static TheoryData<int, float[], float[], float, float> Layouts => new()
    {
        // Flasks 1 wide and 3 tall on the host's 9:16 screen.
        { 2, [-0.5f, 0.5f], [0, 0], 6f, 0f },
        { 5, [-2, -1, 0, 1, 2], [0, 0, 0, 0, 0], 6f, 0f },
        { 6, [-1.5f, 0, 1.5f, -1.5f, 0, 1.5f], [1.875f, 1.875f, 1.875f, -1.875f, -1.875f, -1.875f], 6.75f, 0.6f },
        {
            7,
            [-1.928571f, -0.642857f, 0.642857f, 1.928571f, -1.285714f, 0f, 1.285714f],
            [1.875f, 1.875f, 1.875f, 1.875f, -1.875f, -1.875f, -1.875f],
            6.75f,
            0.6f
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Places_flasks_in_one_or_two_centred_rows_and_fits_the_camera(int count, float[] xs, float[] ys, float cameraSize, float cameraY)
    {
        using var host = new HeadlessHost();
        var (group, camera) = Build();
        var views = Enumerable.Range(0, count).Select(_ => View(group, new Vector2(1, 3))).ToList();

        group.RefreshLayout(views);

        Assert.Equal(xs, views.Select(view => view.SceneObject.LocalPosition.X), Near);
        Assert.Equal(ys, views.Select(view => view.SceneObject.LocalPosition.Y), Near);
        Assert.Equal(cameraSize, camera.OrthographicSize, 4);
        Assert.Equal(cameraY, camera.SceneObject.Position.Y, 4);
        Assert.Equal(-10f, camera.SceneObject.Position.Z);
    }

    /// <summary>
    /// The flasks are 4 wide, so three need 3.5 slots of 4, which is 14 units: at aspect 0.5 that
    /// is a half height of 14 / (2 * 0.5) = 14, and at 1.5 it is 4.67, raised to the floor of 6.
    /// Five flasks exceed 3.5 slots and need 20 units, giving 20.
    /// </summary>
    [Theory]
    [InlineData(3, 1.5f, 6f)]
    [InlineData(3, 0.5f, 14f)]
    [InlineData(5, 0.5f, 20f)]
    public void A_row_fits_its_width_or_three_and_a_half_slots_but_never_below_six(int count, float aspect, float cameraSize)
    {
        using var host = new HeadlessHost();
        host.SetScreenSize((int)(1000 * aspect), 1000);
        var (group, camera) = Build();
        group.RefreshLayout(Enumerable.Range(0, count).Select(_ => View(group, new Vector2(4, 3))).ToList());
        Assert.Equal(cameraSize, camera.OrthographicSize, 4);
    }

    // Laid out by the portrait rule, a flask of two rows stood a little over a fifth of the window's height.
    [Theory]
    [InlineData(3, 1920, 1080, 1, 0.49f)]
    [InlineData(6, 1920, 1080, 1, 0.49f)]
    [InlineData(14, 1280, 720, 1, 0.35f)]
    [InlineData(14, 1100, 1000, 2, 0.27f)]
    public void A_landscape_window_grows_the_flasks_to_fill_the_band_between_the_bars(int count, int width, int height, int rows, float share)
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level((uint)count));

        world.Host.SetScreenSize(width, height);
        // The layout answers a changed window during a frame, so positions read before this would
        // still be those of the portrait screen.
        world.Host.RunFrames(1);

        var camera = world.Scene.Camera;
        // OrthographicSize is half the visible height, so a size of 6 on a 1080 px window gives
        // 1080 / 12 = 90 px per unit.
        var pixelsPerUnit = height / (camera.OrthographicSize * 2f);
        var tops = world.Views.Select(view => camera.WorldToPointer(view.TopPosition).Y).ToList();
        // Pointer y grows downwards, so half the flask's height is added to its centre to reach
        // the bottom edge.
        var bottoms = world.Views.Select(view => world.ScreenOf(view).Y + view.Size.Y * 0.5f * pixelsPerUnit).ToList();
        var lefts = world.Views.Select(view => world.ScreenOf(view).X - view.Size.X * 0.5f * pixelsPerUnit);
        var rights = world.Views.Select(view => world.ScreenOf(view).X + view.Size.X * 0.5f * pixelsPerUnit);

        // Rounding to whole pixels keeps float noise from splitting one row into several.
        Assert.Equal(rows, tops.Select(top => MathF.Round(top)).Distinct().Count());
        // A lifted filler rests with its lower edge on the flask's top, so its upper edge is one
        // whole filler height above that. The first flask stands in the upper row, the one nearest
        // the bar.
        var liftedTop = tops[0] - world.Core.Fillers[0].Size.Y * pixelsPerUnit;
        Assert.True(liftedTop >= Bottom(world.Hud.layoutByButtons[0].Button), $"a lifted filler reaches {liftedTop} px, under the top bar");
        // The gap to the buttons is 24 px at a height of 1920 and scales with the window: 13.5 px
        // at 1080.
        Assert.True(bottoms.Max() <= Top(world.Hud.undoButton) - 24f * height / 1920f, $"flasks reach {bottoms.Max()} px, the buttons {Top(world.Hud.undoButton)}");
        Assert.True(lefts.Min() >= 0 && rights.Max() <= width, "the row stays inside the window");
        var flaskShare = world.Views[0].Size.Y * pixelsPerUnit / height;
        Assert.True(flaskShare >= share, $"a flask stands {flaskShare:P1} of the window's height");
    }

    [Fact]
    public void A_window_turned_back_to_portrait_gets_the_portrait_layout_again()
    {
        using var world = new GameSceneWorld();
        world.Show(GameSceneWorld.Level(5));
        // Both values are taken before the first resize, so the round trip is compared with the
        // layout the level was first shown with.
        var portraitSize = world.Scene.Camera.OrthographicSize;
        var portraitPosition = world.Scene.Camera.SceneObject.Position;

        world.Host.SetScreenSize(1920, 1080);
        world.Host.RunFrames(1);
        world.Host.SetScreenSize(1080, 1920);
        world.Host.RunFrames(1);

        Assert.Equal(portraitSize, world.Scene.Camera.OrthographicSize, 4);
        Assert.Equal(portraitPosition, world.Scene.Camera.SceneObject.Position);
    }

    private static float Top(Tincture.Engine.UI.Button button) => ScreenEdges(button).Top;

    private static float Bottom(Tincture.Engine.UI.Button button) => ScreenEdges(button).Bottom;

    // A button's top and bottom edge in window pixels, counted from the top.
    private static (float Top, float Bottom) ScreenEdges(Tincture.Engine.UI.Button button)
    {
        // GetWorldCorners fills bottom left, top left, top right and bottom right in that order,
        // with y counted upwards. Corner 1 therefore gives the top edge and corner 0 the bottom,
        // and subtracting from the height turns them into pointer coordinates.
        var corners = new Vector3[4];
        button.SceneObject.GetComponent<Tincture.Engine.UI.RectTransform>()!.GetWorldCorners(corners);
        var height = Tincture.Engine.Rendering.Screen.Size.Y;
        return (height - corners[1].Y, height - corners[0].Y);
    }

    [Fact]
    public void The_third_filler_sits_two_and_a_half_filler_heights_above_the_flask_origin()
    {
        using var host = new HeadlessHost();
        var (group, _) = Build();
        var view = View(group, new Vector2(1, 3));
        // Moving the flask off zero makes the test fail if a filler is placed in world space
        // without regard to its flask.
        view.SceneObject.LocalPosition = new Vector3(2, 1, 0);
        var fillers = Enumerable.Range(0, 3).Select(_ => Filler(view, new Vector2(1, 0.8f))).ToList();

        view.LayoutFillers(fillers);

        var origin = view.spriteRenderer.SceneObject.Position;
        // Centres sit at half a filler height plus one height per filler below, so index 2 stands
        // at 2.5 * 0.8 = 2 units.
        Assert.Equal(origin + new Vector3(0, 2.5f * 0.8f, 0), fillers[2].SceneObject.Position);
        Assert.Equal(fillers[2].SceneObject.Position, view.GetFillerPosition(fillers[2], 2));
    }

    /// <summary>
    /// Tolerant equality has no matching hash by value, so the constant hash keeps the rule that
    /// equal values share one.
    /// </summary>
    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-4f, value => 0);

    private static (ContainersLayoutGroup Group, Camera Camera) Build()
    {
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        var group = new SceneObject("Containers").AddComponent<ContainersLayoutGroup>();
        group.camera = camera;
        return (group, camera);
    }

    private static ContainerBehaviour View(ContainersLayoutGroup group, Vector2 size)
    {
        var view = GameSceneBuilder.CreateContainer(group.SceneObject);
        // Collider and sprite get the same size, so the expected numbers do not depend on the
        // artwork's own dimensions.
        view.tapCollider.Size = size;
        view.spriteRenderer.Size = size;
        return view;
    }

    private static FillerBehaviour Filler(ContainerBehaviour view, Vector2 size)
    {
        var filler = GameSceneBuilder.CreateFiller(view.SceneObject);
        filler.spriteRenderer.Size = size;
        return filler;
    }
}
