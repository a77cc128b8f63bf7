using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

[Collection(GlobalStateCollection.Name)]
public sealed class ContainersLayoutGroupTests
{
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

    [Fact]
    public void A_window_turned_to_landscape_refits_the_camera_to_the_flasks()
    {
        using var world = new GameSceneWorld();
        // Five flasks in a row are as wide as a portrait screen allows, so its width sets the camera.
        world.Show(GameSceneWorld.Level(5));
        var portrait = world.Scene.Camera.OrthographicSize;

        world.Host.SetScreenSize(1920, 1080);
        world.Host.RunFrames(1);

        Assert.True(portrait > 6f);
        Assert.Equal(6f, world.Scene.Camera.OrthographicSize);

        // The bottom buttons stay clear of the flasks.
        var corners = new System.Numerics.Vector3[4];
        world.Hud.undoButton.SceneObject.GetComponent<Tincture.Engine.UI.RectTransform>()!.GetWorldCorners(corners);
        var buttonTop = corners[1].Y;
        var flaskBottom = world.ScreenOf(world.Views[0]).Y + world.Views[0].Size.Y * 0.5f * 1080f / 12f;
        Assert.True(1080f - buttonTop > flaskBottom, $"buttons reach {1080f - buttonTop} px, flasks {flaskBottom} px");
    }

    [Fact]
    public void The_third_filler_sits_two_and_a_half_filler_heights_above_the_flask_origin()
    {
        using var host = new HeadlessHost();
        var (group, _) = Build();
        var view = View(group, new Vector2(1, 3));
        view.SceneObject.LocalPosition = new Vector3(2, 1, 0);
        var fillers = Enumerable.Range(0, 3).Select(_ => Filler(view, new Vector2(1, 0.8f))).ToList();

        view.LayoutFillers(fillers);

        var origin = view.spriteRenderer.SceneObject.Position;
        Assert.Equal(origin + new Vector3(0, 2.5f * 0.8f, 0), fillers[2].SceneObject.Position);
        Assert.Equal(fillers[2].SceneObject.Position, view.GetFillerPosition(fillers[2], 2));
    }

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
