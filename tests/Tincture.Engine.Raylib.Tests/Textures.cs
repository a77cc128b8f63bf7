using System.Drawing;
using System.Numerics;
using Tincture.Engine.Rendering;

namespace Tincture.Engine.Raylib.Tests;

internal static class Textures
{
    /// <summary>A one-colour PNG written into <paramref name="folder"/>, as a sprite with its pivot in the middle.</summary>
    public static Sprite Solid(string folder, string name, int width, int height, Raylib_cs.Color color)
    {
        var path = Path.Combine(folder, name + ".png");
        var image = Raylib_cs.Raylib.GenImageColor(width, height, color);
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}.");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        return new Sprite(name, path, new Rectangle(0, 0, width, height), new Vector2(width / 2f, height / 2f));
    }
}
