using System.Numerics;
using Raylib_cs;
using Tincture.Engine.Rendering;
using Material = Tincture.Engine.Rendering.Material;
using Rectangle = Raylib_cs.Rectangle;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Draws a draw list with Raylib. A material switches its shader on and binds its floats; the shader
/// stays on while the same material draws, so a run of flasks sharing one material is one batch. A
/// sprite whose texture is still being decoded for its first showing is left out of the frame, unless
/// the frame must be complete (the first one shown, a screenshot), which waits for it.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly ShaderCache shaders;
    private readonly NativeTextCache texts = new();
    private readonly FontBook font;
    private Material? activeMaterial;
    private bool shaderOn;
    private bool scissorOn;
    private Vector2 windowSize;
    private bool complete;
    private ShaderWarmUp? warmUp;

    public RaylibRenderer(string shaderFolder, FontBook font, TextureCache textures)
    {
        this.textures = textures;
        shaders = new ShaderCache(shaderFolder);
        this.font = font;
    }

    /// <summary>
    /// Draws the list; without <paramref name="clear"/> it goes over what the frame already shows.
    /// A <paramref name="complete"/> frame waits for pictures still being decoded for their first showing.
    /// </summary>
    public void Draw(DrawList list, Vector2 windowSize, bool complete, bool clear = true)
    {
        this.windowSize = windowSize;
        this.complete = complete;
        if (clear) ClearBackground(list.Background.ToRaylib());
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawKind.ClipBegin:
                    BeginClip(command.Clip);
                    break;
                case DrawKind.ClipEnd:
                    EndClip();
                    break;
                default:
                    UseMaterial(command.Material);
                    DrawShape(command);
                    break;
            }
        }
        UseMaterial(null);
        EndClip();
        texts.EndFrame();
        textures.EndFrame();
    }

    private void DrawShape(in DrawCommand command)
    {
        var color = command.Color.ToRaylib();
        if (command.Kind == DrawKind.Text)
        {
            if (command.Text != null)
                font.Draw(texts.Get(command.Text), new Vector2(command.Destination.X, command.Destination.Y), command.FontSize, color);
            return;
        }
        var destination = new Rectangle(command.Destination.X, command.Destination.Y, command.Destination.Width, command.Destination.Height);
        if (command.Sprite == null)
        {
            DrawRectanglePro(destination, command.Origin, command.Rotation, color);
            return;
        }
        // Not decoded yet, or not loadable (reported): nothing to draw.
        if (textures.Get(command.Sprite.TexturePath, windowSize, complete) is not { } loaded) return;
        if (command.Kind == DrawKind.Sliced)
        {
            DrawSliced(loaded, command, color);
            return;
        }
        var scale = loaded.Scale;
        var source = new Rectangle(command.Source.X * scale.X, command.Source.Y * scale.Y, command.Source.Width * scale.X, command.Source.Height * scale.Y);
        DrawTexturePro(loaded.Texture, source, destination, command.Origin, command.Rotation, color);
    }

    /// <summary>
    /// Has the driver compile what drawing will need, a shader a frame, in the frames after the first;
    /// false once it is all done. Draws nothing that shows.
    /// </summary>
    public bool WarmUpShaders()
    {
        warmUp ??= new ShaderWarmUp(shaders.LoadAll().ToList(), font.Font.Texture);
        warmUp.Step();
        return !warmUp.Done;
    }

    /// <summary>Nine quads: corners at the border's size times the slice scale, edges and centre stretched.</summary>
    private static void DrawSliced(TextureCache.Loaded loaded, in DrawCommand command, Raylib_cs.Color color)
    {
        var texture = loaded.Texture;
        var scale = loaded.Scale;
        var border = command.Sprite!.Border; // left, bottom, right, top
        var src = command.Source;
        var sx = src.X * scale.X;
        var sy = src.Y * scale.Y;
        var sw = MathF.Abs(src.Width) * scale.X;
        var sh = MathF.Abs(src.Height) * scale.Y;
        var left = command.Destination.X - command.Origin.X;
        var top = command.Destination.Y - command.Origin.Y;
        var width = command.Destination.Width;
        var height = command.Destination.Height;
        var k = command.SliceScale;
        // Borders that would overlap on a small quad shrink together.
        var kx = Math.Min(k, (border.X + border.Z) > 0 ? width / (border.X + border.Z) : k);
        var ky = Math.Min(k, (border.Y + border.W) > 0 ? height / (border.Y + border.W) : k);

        Span<float> srcX = stackalloc float[] { sx, sx + border.X * scale.X, sx + sw - border.Z * scale.X, sx + sw };
        Span<float> srcY = stackalloc float[] { sy, sy + border.W * scale.Y, sy + sh - border.Y * scale.Y, sy + sh };
        Span<float> dstX = stackalloc float[] { left, left + border.X * kx, left + width - border.Z * kx, left + width };
        Span<float> dstY = stackalloc float[] { top, top + border.W * ky, top + height - border.Y * ky, top + height };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var dw = dstX[column + 1] - dstX[column];
            var dh = dstY[row + 1] - dstY[row];
            if (dw <= 0 || dh <= 0) continue;
            var source = new Rectangle(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
            var destination = new Rectangle(dstX[column], dstY[row], dw, dh);
            DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
        }
    }

    private void UseMaterial(Material? material)
    {
        if (ReferenceEquals(material, activeMaterial)) return;
        if (shaderOn)
        {
            // Ending the shader flushes the batch, so the previous material's uniforms apply to its own quads.
            EndShaderMode();
            shaderOn = false;
        }
        activeMaterial = material;
        if (material == null || shaders.Get(material.ShaderName) is not { } shader) return;
        BeginShaderMode(shader);
        shaders.Bind(shader, material);
        shaderOn = true;
    }

    private void BeginClip(DrawRect clip)
    {
        EndClip();
        BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
            (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        scissorOn = true;
    }

    private void EndClip()
    {
        if (!scissorOn) return;
        EndScissorMode();
        scissorOn = false;
    }

    public void Dispose()
    {
        warmUp?.Dispose();
        textures.Dispose();
        shaders.Dispose();
        texts.Dispose();
    }
}
