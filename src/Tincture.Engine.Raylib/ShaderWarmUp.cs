using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Draws each shader once with each kind of texture the game samples, invisibly, in the frames right
/// after the first. A software GL driver compiles a shader afresh for every kind of texture it meets
/// (its format, filter, and whether each side is a power of two), on the frame that first draws that
/// pair: 25-65 ms each on a machine whose driver has no compiled copy cached yet, which fell in play
/// whenever a screen first showed a new pairing (the first advertisement's frame took 120 ms). Drawn
/// here, they are compiled before play; with the driver's cache warm the whole warm-up costs a few
/// milliseconds.
/// </summary>
internal sealed class ShaderWarmUp : IDisposable
{
    // Every picture the game loads is 8-bit RGBA; its sides are powers of two or not, in any pairing.
    private static readonly (int Width, int Height)[] SpriteShapes = [(1, 1), (1, 3), (3, 1), (3, 3)];

    private readonly Texture2D[] sprites;
    private readonly Texture2D fontAtlas;
    private readonly Queue<Raylib_cs.Shader?> pending;
    private bool disposed;

    /// <param name="shaders">The game's own shaders; the default one is warmed up first, as null.</param>
    /// <param name="fontAtlas">The texture text is drawn from: a format of its own.</param>
    public ShaderWarmUp(IEnumerable<Raylib_cs.Shader> shaders, Texture2D fontAtlas)
    {
        this.fontAtlas = fontAtlas;
        pending = new Queue<Raylib_cs.Shader?>([null, .. shaders.Select(shader => (Raylib_cs.Shader?)shader)]);
        sprites = SpriteShapes.Select(shape =>
        {
            var image = GenImageColor(shape.Width, shape.Height, Raylib_cs.Color.White);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            // Sampled as the game's pictures are.
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }).ToArray();
    }

    public bool Done => pending.Count == 0;

    /// <summary>One shader's draws, inside the frame's drawing; a frame does one, so none takes all the compiling.</summary>
    public void Step()
    {
        if (!pending.TryDequeue(out var shader)) return;
        if (shader is { } custom) BeginShaderMode(custom);
        // Fully transparent: blending leaves the frame as it was.
        var clear = new Raylib_cs.Color(255, 255, 255, 0);
        var pixel = new Raylib_cs.Rectangle(0, 0, 1, 1);
        foreach (var sprite in sprites) DrawTexturePro(sprite, pixel, pixel, Vector2.Zero, 0f, clear);
        DrawTexturePro(fontAtlas, pixel, pixel, Vector2.Zero, 0f, clear);
        // Shapes sample raylib's own 1×1 white texture, filtered as it comes.
        DrawRectangleRec(pixel, clear);
        // Ending a shader sends the batch drawn with it; the default shader's batch is sent by hand, so
        // each shader's draws reach the driver in its own frame.
        if (shader != null) EndShaderMode();
        else Rlgl.DrawRenderBatchActive();
        if (Done) Dispose();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var sprite in sprites) UnloadTexture(sprite);
        pending.Clear();
    }
}
