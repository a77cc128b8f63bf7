/*
 * Turns a world and a screen size into an ordered list of draw commands in window pixels. Build is
 * the entry: the world pass collects commands in scratch arrays, sorts them and copies them to the
 * list, then the canvas pass appends straight to the list in walk order. Both walks hand the
 * parent's matrix, rotation and scale down the tree, and Combine adds each node's own. The target
 * list, screen size and camera view are fields that the helpers read, so one builder must not run
 * two builds at once.
 */
using System.Numerics;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Engine.Rendering;

/// <summary>
/// Walks the scene once a frame and fills a <see cref="DrawList"/>. The world pass holds sprite
/// renderers and particle effects outside canvases, through the main camera, sorted by sorting order
/// and then by hierarchy order (a depth-first walk). The canvases follow, back to front, each in
/// hierarchy order with alpha groups multiplied in and rectangle masks turned into clip commands.
/// All buffers are reused, so a settled scene builds its list without allocating.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// Runs parallel to worldItems: the key at an index belongs to the command at that index, so
    /// both arrays must grow and sort together.
    /// </summary>
    private long[] worldKeys = new long[256];
    private DrawCommand[] worldItems = new DrawCommand[256];
    private int worldCount;
    private int sequence;
    /// <summary>
    /// Set only when the world has a camera; the canvas pass does not read it.
    /// </summary>
    private CameraView view;
    private Vector2 screen;
    private DrawList list = new();

    /// <summary>
    /// The world pass must come first, because WorldCount marks its commands as the front part of
    /// the list.
    /// </summary>
    public void Build(World world, Vector2 screenSize, DrawList into)
    {
        list = into;
        screen = screenSize;
        into.Clear();
        BuildWorldPass(world);
        BuildCanvases(world);
    }

    private void BuildWorldPass(World world)
    {
        worldCount = 0;
        sequence = 0;
        var camera = Camera.MainOf(world);
        list.Background = camera?.BackgroundColor ?? Color.Black;
        // Without a camera the world part stays empty and WorldCount keeps the 0 set by Clear; the
        // canvases are still drawn.
        if (camera == null) return;
        view = new CameraView(Flat(camera.SceneObject.Position), camera.OrthographicSize, screen);
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            VisitWorld(roots[i], Matrix3x2.Identity, 0f, Vector2.One);
        // Sorts by key and moves the commands along; the bound keeps stale keys of earlier frames
        // out.
        Array.Sort(worldKeys, worldItems, 0, worldCount);
        for (var i = 0; i < worldCount; i++) list.Add() = worldItems[i];
        // Drops the sprite and material references, which this reused buffer would otherwise keep
        // alive.
        Array.Clear(worldItems, 0, worldCount);
        list.WorldCount = worldCount;
    }

    /// <summary>
    /// An inactive node or an enabled canvas ends the walk for its whole subtree. A node with a
    /// disabled canvas is walked like any other.
    /// </summary>
    private void VisitWorld(SceneObject node, Matrix3x2 parent, float parentRotation, Vector2 parentScale)
    {
        if (!node.ActiveSelf) return;
        var canvas = node.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled) return;
        var (matrix, rotation, scale) = Combine(node, parent, parentRotation, parentScale);
        var renderer = node.GetComponent<SpriteRenderer>();
        if (renderer != null && renderer.Enabled) AddSprite(renderer, matrix, rotation, scale);
        var effect = node.GetComponent<ParticleEffect>();
        // Particles take the parent's transform, not the one just combined, so the node's own
        // position, rotation and scale are not applied to them here.
        if (effect != null && effect.Enabled)
            AddParticles(effect, parent, parentRotation, parentScale, 1f, isUi: false);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            VisitWorld(children[i], matrix, rotation, scale);
    }

    private void AddSprite(SpriteRenderer renderer, Matrix3x2 matrix, float rotation, Vector2 scale)
    {
        var sprite = renderer.Sprite;
        if (sprite == null || renderer.Color.A <= 0f) return;
        // The sign is kept on purpose: a negative side means a mirrored sprite, while width and
        // height below use its absolute value.
        var size = renderer.Size * scale;
        var pixels = view.PixelsPerUnit;
        var width = MathF.Abs(size.X) * pixels;
        var height = MathF.Abs(size.Y) * pixels;
        var pivot = NormalisedPivot(sprite);
        // Mirroring moves the pivot to the other side of the picture: 0.2 from the left becomes
        // 0.8.
        if (size.X < 0) pivot.X = 1f - pivot.X;
        if (size.Y < 0) pivot.Y = 1f - pivot.Y;
        var at = view.WorldToScreen(matrix.Translation);
        ref var command = ref AddWorld(renderer.SortingOrder);
        command.Kind = renderer.DrawMode == SpriteDrawMode.Sliced && HasBorder(sprite) ? DrawKind.Sliced : DrawKind.Quad;
        command.Sprite = sprite;
        command.Source = Mirror(SpriteSource(sprite), size.X < 0, size.Y < 0);
        command.Destination = new DrawRect(at.X, at.Y, width, height);
        // The pivot counts up from the bottom and the origin down from the top, so a bottom-centre
        // pivot (0.5, 0) on a 100 by 40 quad gives (50, 40).
        command.Origin = new Vector2(pivot.X * width, (1f - pivot.Y) * height);
        // Scene angles turn anticlockwise with Y up, draw commands clockwise on screen, hence the
        // sign.
        command.Rotation = -rotation;
        command.Color = renderer.Color;
        command.Material = renderer.Material;
        command.SliceScale = pixels / sprite.PixelsPerUnit * MathF.Abs(scale.Y);
    }

    /// <summary>Each particle is a quad turning about its own centre.</summary>
    private void AddParticles(ParticleEffect effect, Matrix3x2 parent, float parentRotation, Vector2 parentScale, float alpha, bool isUi)
    {
        var particles = effect.Particles;
        var sprite = effect.Sprite;
        // Canvas units map one to one to screen pixels; world units go through the camera.
        var unit = isUi ? 1f : view.PixelsPerUnit;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = effect.ColorOf(p);
            color = color.WithAlpha(color.A * alpha);
            // Tested before a command is added, so that faded particles take no slot.
            if (color.A <= 0f) continue;
            var point = Vector2.Transform(p.Position, parent);
            var at = isUi ? CanvasToScreen(point) : view.WorldToScreen(point);
            var extent = effect.ExtentAt(effect.SizeAt(p.Progress) * MathF.Abs(parentScale.Y) * unit);
            ref var command = ref isUi ? ref list.Add() : ref AddWorld(effect.SortingOrder);
            command.Kind = DrawKind.Quad;
            command.Sprite = sprite;
            command.Source = sprite != null ? SpriteSource(sprite) : default;
            command.Destination = new DrawRect(at.X, at.Y, extent.X, extent.Y);
            command.Origin = extent * 0.5f;
            command.Rotation = -(parentRotation + p.Rotation);
            command.Color = color;
            command.Material = effect.Material;
        }
    }

    private void BuildCanvases(World world)
    {
        CanvasOrder.Fill(world, canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Refresh();
            // Starts from the canvas's parent because VisitUi applies the canvas's own transform;
            // starting from the canvas would apply it twice.
            var (parent, rotation, scale) = WorldOf(canvas.SceneObject.Parent);
            VisitUi(canvas.SceneObject, parent, rotation, scale, 1f, hasClip: false, default);
        }
    }

    /// <summary>
    /// Alpha and clip are passed by value, so what a node changes reaches its subtree but not its
    /// siblings. A node's graphic comes first, then its particles, then its children, which
    /// therefore draw on top.
    /// </summary>
    private void VisitUi(SceneObject node, Matrix3x2 parent, float parentRotation, Vector2 parentScale, float alpha, bool hasClip, DrawRect clip)
    {
        if (!node.ActiveSelf) return;
        var group = node.GetComponent<AlphaGroup>();
        if (group != null) alpha *= group.Factor;
        // Skips the whole subtree, and does so before a clip is opened, so no ClipBegin is left
        // without its restore.
        if (alpha <= 0f) return;
        var (matrix, rotation, scale) = Combine(node, parent, parentRotation, parentScale);

        var mask = node.GetComponent<RectMask>();
        var rectTransform = node.GetComponent<RectTransform>();
        var clipped = mask != null && mask.Enabled && rectTransform != null;
        var outerClip = clip;
        var hadClip = hasClip;
        if (clipped)
        {
            var bounds = ScreenBounds(rectTransform!.Rect, matrix);
            // A new ClipBegin replaces the clip in force rather than stacking on it, so a nested
            // mask must be cut to the outer one here.
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
            ref var begin = ref list.Add();
            begin.Kind = DrawKind.ClipBegin;
            begin.Clip = clip;
        }

        var graphic = node.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            if (graphic is Image image) AddImage(image, matrix, rotation, scale, alpha);
            else if (graphic is Text text) AddText(text, matrix, scale, alpha);
        }
        var effect = node.GetComponent<ParticleEffect>();
        if (effect != null && effect.Enabled) AddParticles(effect, parent, parentRotation, parentScale, alpha, isUi: true);

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            VisitUi(children[i], matrix, rotation, scale, alpha, hasClip, clip);

        if (clipped) RestoreClip(hadClip, outerClip);
    }

    /// <summary>
    /// Puts back the clip that held before the mask. For mask B inside mask A the list reads: begin
    /// A, begin A∩B, begin A, end.
    /// </summary>
    private void RestoreClip(bool hadClip, DrawRect outerClip)
    {
        ref var end = ref list.Add();
        end.Kind = hadClip ? DrawKind.ClipBegin : DrawKind.ClipEnd;
        end.Clip = outerClip;
    }

    private void AddImage(Image image, Matrix3x2 matrix, float rotation, Vector2 scale, float alpha)
    {
        var color = image.Color * image.Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;
        var (fillMin, fillMax) = image.FilledFraction();
        // An empty fill on either axis draws nothing.
        if (fillMax.X <= fillMin.X || fillMax.Y <= fillMin.Y) return;
        var rect = image.RectTransform.Rect;
        // The filled part of the rectangle, relative to the node's origin: X from -50 to 50 filled
        // from 0 to 0.5 leaves -50 to 0.
        var min = rect.Min + rect.Size * fillMin;
        var max = rect.Min + rect.Size * fillMax;
        var scaleX = MathF.Abs(scale.X);
        var scaleY = MathF.Abs(scale.Y);
        var width = (max.X - min.X) * scaleX;
        var height = (max.Y - min.Y) * scaleY;
        var at = CanvasToScreen(matrix.Translation);
        var sprite = image.Sprite;

        ref var command = ref list.Add();
        command.Kind = image.Type == ImageType.Sliced && sprite != null && HasBorder(sprite) ? DrawKind.Sliced : DrawKind.Quad;
        command.Sprite = sprite;
        // The fill is cut before mirroring, since FillSource reckons with positive sizes and
        // Mirror negates them.
        command.Source = sprite != null ? Mirror(FillSource(SpriteSource(sprite), fillMin, fillMax), scale.X < 0, scale.Y < 0) : default;
        command.Destination = new DrawRect(at.X, at.Y, width, height);
        // Distance from the quad's top-left corner to the node's origin. For X from -50 to 0 at
        // scale 1 it is 50; at scale -1 the part flips to 0 to 50, so it is 0.
        command.Origin = new Vector2(
            scale.X >= 0 ? -min.X * scaleX : max.X * scaleX,
            scale.Y >= 0 ? max.Y * scaleY : -min.Y * scaleY);
        command.Rotation = -rotation;
        command.Color = color;
        command.Material = image.Material;
        command.SliceScale = sprite != null ? scaleY * 100f / sprite.PixelsPerUnit : 1f;
    }

    /// <summary>Text is placed through the full transform but always drawn upright: no label of the game turns.</summary>
    private void AddText(Text text, Matrix3x2 matrix, Vector2 scale, float alpha)
    {
        var runs = text.Runs;
        if (runs.Count == 0) return;
        var rect = text.RectTransform.Rect;
        var tint = text.Tint;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A tagged colour keeps its own hue but still fades with the label.
            var own = run.Color is { } tagged ? tagged.WithAlpha(tagged.A * text.Color.A) : text.Color;
            var color = own * tint;
            color = color.WithAlpha(color.A * alpha);
            if (color.A <= 0f || run.Text.Length == 0) continue;
            // Run offsets count right and down from the rectangle's top-left corner, but canvas Y
            // goes up, so Y is subtracted.
            var topLeft = new Vector2(rect.XMin + run.Offset.X, rect.YMax - run.Offset.Y);
            var at = CanvasToScreen(Vector2.Transform(topLeft, matrix));
            ref var command = ref list.Add();
            command.Kind = DrawKind.Text;
            command.Text = run.Text;
            command.FontSize = run.FontSize * MathF.Abs(scale.Y);
            command.Destination = new DrawRect(at.X, at.Y, run.Width * MathF.Abs(scale.X), command.FontSize);
            command.Color = color;
            command.Material = text.Material;
        }
    }

    /// <summary>
    /// Returns a blank slot to fill at once: a later call may grow the array and leave the
    /// reference pointing at the old one. In the key, order 0 with sequence 9 stays below order 1
    /// with sequence 2, and negative orders sort first.
    /// </summary>
    private ref DrawCommand AddWorld(int sortingOrder)
    {
        if (worldCount == worldItems.Length)
        {
            Array.Resize(ref worldItems, worldItems.Length * 2);
            Array.Resize(ref worldKeys, worldKeys.Length * 2);
        }
        // Sorting order first, then the walk's sequence: unique keys make the unstable sort stable.
        worldKeys[worldCount] = ((long)sortingOrder << 32) + sequence++;
        worldItems[worldCount] = default;
        return ref worldItems[worldCount++];
    }

    /// <summary>
    /// Flips Y between the canvas's bottom-left origin and the window's top-left: on a screen 1080
    /// high, canvas Y 100 becomes 980.
    /// </summary>
    private Vector2 CanvasToScreen(Vector2 canvasPoint) => new(canvasPoint.X, screen.Y - canvasPoint.Y);

    /// <summary>
    /// Takes all four corners because the node may be turned: a 100 by 100 square at 45 degrees
    /// gives a box about 141 wide. Clips are upright boxes, so a turned mask clips to this box.
    /// </summary>
    private DrawRect ScreenBounds(Rect rect, Matrix3x2 matrix)
    {
        var a = CanvasToScreen(Vector2.Transform(rect.Min, matrix));
        var b = CanvasToScreen(Vector2.Transform(rect.Max, matrix));
        var c = CanvasToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix));
        var d = CanvasToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new DrawRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Scales, then rotates, then moves, then applies the parent: at scale 2, 90 degrees and
    /// position (5, 0), the point (1, 0) ends at (5, 2). Rotation and scale also travel apart from
    /// the matrix, since it cannot tell two negative scales from a half turn.
    /// </summary>
    private static (Matrix3x2 Matrix, float Rotation, Vector2 Scale) Combine(SceneObject node, Matrix3x2 parent, float parentRotation, Vector2 parentScale)
    {
        var position = node.LocalPosition;
        var localScale = node.LocalScale;
        var rotation = node.LocalRotation;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(position.X, position.Y);
        return (local * parent, parentRotation + rotation, parentScale * new Vector2(localScale.X, localScale.Y));
    }

    /// <summary>
    /// Climbs to the root and combines on the way back down; no node means the identity.
    /// </summary>
    private static (Matrix3x2 Matrix, float Rotation, Vector2 Scale) WorldOf(SceneObject? node)
    {
        if (node == null) return (Matrix3x2.Identity, 0f, Vector2.One);
        var (parent, rotation, scale) = WorldOf(node.Parent);
        return Combine(node, parent, rotation, scale);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Pivot as a fraction of the sprite's size, 16 of 64 giving 0.25; a side of zero falls back to
    /// the middle instead of dividing by zero.
    /// </summary>
    private static Vector2 NormalisedPivot(Sprite sprite)
    {
        var size = sprite.Size;
        return new Vector2(size.X > 0 ? sprite.Pivot.X / size.X : 0.5f, size.Y > 0 ? sprite.Pivot.Y / size.Y : 0.5f);
    }

    private static bool HasBorder(Sprite sprite) => sprite.Border != Vector4.Zero;

    /// <summary>The sprite's region of its texture with Y down, as the window samples textures.</summary>
    private static DrawRect SpriteSource(Sprite sprite) => SpriteRegion.Of(sprite);

    /// <summary>
    /// Fill fractions count from the bottom, the source from the top: the lowest quarter of a
    /// source 80 high at Y 0 starts at Y 60 and is 20 high.
    /// </summary>
    private static DrawRect FillSource(DrawRect source, Vector2 fillMin, Vector2 fillMax) => new(
        source.X + source.Width * fillMin.X,
        source.Y + source.Height * (1f - fillMax.Y),
        source.Width * (fillMax.X - fillMin.X),
        source.Height * (fillMax.Y - fillMin.Y));

    /// <summary>
    /// Only the size changes sign; the position stays, as a negative size alone tells the window to
    /// mirror.
    /// </summary>
    private static DrawRect Mirror(DrawRect source, bool x, bool y) => new(
        source.X, source.Y, x ? -source.Width : source.Width, y ? -source.Height : source.Height);
}
