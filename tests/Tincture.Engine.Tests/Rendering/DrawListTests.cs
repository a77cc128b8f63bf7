/*
 * Checks the commands that DrawListBuilder makes from a scene: their order, screen geometry,
 * colour, clipping and text, and that rebuilding allocates nothing. UiScene supplies the host,
 * whose world and screen size the builder reads, so it has to exist before objects are added.
 * Tests fill the world through Renderer and the UiScene helpers, run Build for one pass and
 * inspect the commands, with Names reducing them to labels where order matters.
 */
using System.Drawing;
using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Tests.UI;
using Tincture.Engine.UI;
using Image = Tincture.Engine.UI.Image;

namespace Tincture.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// The pivot sits in the middle. The default 100-pixel square covers one world unit, as it is
    /// drawn 160 pixels wide where a unit is 160 pixels.
    /// </summary>
    private static Sprite Square(string name, int size = 100) =>
        new(name, $"{name}.png", new Rectangle(0, 0, size, size), new Vector2(size / 2f, size / 2f));

    /// <summary>
    /// The sprite takes the object's name, which is how the order checks tell renderers apart.
    /// </summary>
    private static SpriteRenderer Renderer(string name, SceneObject? parent, int order, Vector3 position = default)
    {
        var renderer = new SceneObject(name, parent) { LocalPosition = position }.AddComponent<SpriteRenderer>();
        renderer.Sprite = Square(name);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Uses a new builder and list for each call, so nothing carries over; the allocation test must
    /// reuse its own and does not call this.
    /// </summary>
    private static DrawList Build(UiScene scene)
    {
        var list = new DrawList();
        new DrawListBuilder().Build(scene.Host.World, scene.Host.ScreenSize, list);
        return list;
    }

    /// <summary>
    /// Clip commands get labels too, so a test can see what they enclose. An image without a sprite
    /// shows as "rect".
    /// </summary>
    private static string[] Names(DrawList list) => list.Commands.ToArray()
        .Select(c => c.Kind switch
        {
            DrawKind.Text => "text:" + c.Text,
            DrawKind.ClipBegin => "clip",
            DrawKind.ClipEnd => "unclip",
            _ => c.Sprite?.Name ?? "rect",
        }).ToArray();

    [Fact]
    public void World_sorts_by_order_then_hierarchy_and_canvases_follow_by_their_order()
    {
        using var scene = new UiScene();
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 5;
        var flasks = new SceneObject("flasks");
        // b and c share order 0, so their place under the parent decides between them; lifted sits
        // between them but sorts last by its order.
        Renderer("b", flasks, 0);
        Renderer("lifted", flasks, 16383);
        Renderer("c", flasks, 0);
        Renderer("background", null, -10);
        UiScene.Image("hud", scene.Root, Vector2.Zero, new Vector2(10, 10)).Sprite = Square("hud");
        var popup = scene.AddCanvas("popup", sortingOrder: 2);
        UiScene.Image("dialog", popup.RectTransform, Vector2.Zero, new Vector2(10, 10)).Sprite = Square("dialog");
        var behind = scene.AddCanvas("behind", sortingOrder: -1);
        UiScene.Image("menu", behind.RectTransform, Vector2.Zero, new Vector2(10, 10)).Sprite = Square("menu");

        var list = Build(scene);

        // Canvases come after the whole world: menu has order -1 and still follows lifted with
        // 16383.
        Assert.Equal(new[] { "background", "b", "c", "lifted", "menu", "hud", "dialog" }, Names(list));
        // The count of leading world commands, which marks where the canvas commands begin.
        Assert.Equal(4, list.WorldCount);
    }

    [Fact]
    public void Sprites_land_where_the_camera_shows_them()
    {
        using var scene = new UiScene();
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 6; // 160 px per unit
        var flask = Renderer("flask", null, 0, new Vector3(1, 1, 0));
        flask.SceneObject.LocalScale = new Vector3(-1, 2, 1);
        flask.SceneObject.LocalRotation = 30;

        var command = Build(scene).Commands[0];

        // Position is where the pivot lands, not the top-left corner. Size is 160 pixels per unit
        // times the scale without its sign: 160 × 1 by 160 × 2.
        Assert.Equal(new DrawRect(700, 800, 160, 320), command.Destination);
        Assert.Equal(new Vector2(80, 160), command.Origin);
        // The sign flips because screen y points down while world y points up.
        Assert.Equal(-30f, command.Rotation);
        Assert.Equal(new DrawRect(0, 0, -100, 100), command.Source); // mirrored by the negative scale
    }

    [Fact]
    public void Alpha_groups_multiply_masks_clip_and_fills_crop()
    {
        using var scene = new UiScene(540, 960); // canvas scale 0.5
        var panel = UiScene.Image("panel", scene.Root, Vector2.Zero, new Vector2(400, 200));
        panel.Sprite = Square("panel");
        panel.Color = new Color(1, 1, 1, 0.5f);
        panel.SceneObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        panel.SceneObject.AddComponent<RectMask>();
        var bar = UiScene.Image("bar", panel.RectTransform, Vector2.Zero, new Vector2(200, 100));
        bar.Sprite = Square("bar");
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var hidden = UiScene.Image("hidden", scene.Root, Vector2.Zero, new Vector2(10, 10));
        hidden.SceneObject.AddComponent<AlphaGroup>().Alpha = 0;

        var list = Build(scene);

        // The clip opens before the panel's own image, so the mask also cuts the object it sits
        // on, and closes after its children. The image with a group alpha of 0 yields no command
        // at all.
        Assert.Equal(new[] { "clip", "panel", "bar", "unclip" }, Names(list));
        var commands = list.Commands;
        // The 400 by 200 panel is 200 by 100 pixels at half scale; centred on (270, 480), it
        // starts at (170, 430).
        Assert.Equal(new DrawRect(170, 430, 200, 100), commands[0].Clip);
        // The panel's own 0.5 times the group's 0.5. The bar below has a full colour alpha and
        // inherits the group's 0.5 but not the panel's colour.
        Assert.Equal(0.25f, commands[1].Color.A, 4);
        Assert.Equal(0.5f, commands[2].Color.A, 4);
        // A quarter of the bar from its left edge: 50 units, 25 px at half scale; the texture cropped to match.
        Assert.Equal(new DrawRect(270, 480, 25, 50), commands[2].Destination);
        // The pivot is still that of the uncropped 100 by 50 bar, so the visible strip starts at
        // 270 - 50 = 220, the bar's left edge.
        Assert.Equal(new Vector2(50, 25), commands[2].Origin);
        Assert.Equal(new DrawRect(0, 0, 25, 100), commands[2].Source);
    }

    [Fact]
    public void Text_runs_become_text_commands_at_screen_size()
    {
        using var scene = new UiScene(540, 960);
        var label = UiScene.Rect("label", scene.Root, Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        label.Value = "YOU BEAT <size=55>90%</size>";
        label.FontSize = 40;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = new Color(1, 1, 1, 0.5f);

        var commands = Build(scene).Commands.ToArray();

        // A size tag splits the text into runs. The tags vanish, and the space before the tag
        // stays with the first run.
        Assert.Equal(new[] { "YOU BEAT ", "90%" }, commands.Select(c => c.Text).ToArray());
        // Font sizes follow the canvas scale: 40 × 0.5 = 20 and 55 × 0.5 = 27.5.
        Assert.Equal(new[] { 20f, 27.5f }, commands.Select(c => c.FontSize).ToArray());
        Assert.Equal(170f, commands[0].Destination.X, 3); // the rectangle's left edge, 200 units left of the centre at half scale
        // The label's alpha also applies to the run inside the tag.
        Assert.Equal(0.5f, commands[1].Color.A, 4);
    }

    [Fact]
    public void A_settled_scene_builds_its_list_without_allocating()
    {
        using var scene = new UiScene();
        new SceneObject("camera").AddComponent<Camera>();
        // Cycling through three orders gives the sort real work to do.
        for (var i = 0; i < 50; i++) Renderer($"s{i}", null, i % 3);
        for (var i = 0; i < 20; i++)
        {
            var image = UiScene.Image($"i{i}", scene.Root, new Vector2(i, i), new Vector2(50, 50));
            image.SceneObject.AddComponent<RectMask>();
            UiScene.Rect($"t{i}", image.RectTransform, Vector2.Zero, new Vector2(50, 50)).SceneObject.AddComponent<Text>().Value = $"<size=30>{i}</size> text";
        }
        var effect = new SceneObject("sparks").AddComponent<ParticleEffect>();
        effect.Play();
        // One builder and one list serve all the passes, since their buffers must survive from
        // pass to pass for the count to reach zero.
        var builder = new DrawListBuilder();
        var list = new DrawList();
        // A few frames first: buffers reach their size and one-time set-up happens, as in a running game.
        for (var i = 0; i < 3; i++) builder.Build(scene.Host.World, scene.Host.ScreenSize, list);

        // Counts this thread alone, so tests running in parallel do not disturb it. Nothing but
        // the builds may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) builder.Build(scene.Host.World, scene.Host.ScreenSize, list);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the measured passes had real work: 50 sprites, 20 images with two clip commands
        // each and 20 labels make 130, and the size tag splits each label into more than one run.
        Assert.True(list.Count > 50 + 20 * 3 + 20);
    }
}
