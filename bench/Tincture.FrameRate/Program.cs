using System.Drawing;
using System.Globalization;
using System.Numerics;
using Tincture.Bench;
using Tincture.Engine;
using Tincture.Engine.Raylib;
using Tincture.Engine.Rendering;

// Opens a window on the crowded scene for a number of frames (600 unless given) and prints how the
// frames went. On a quiet machine a healthy build holds a 16.7 ms median interval with the frame's
// own work well under 2 ms; a busy machine shows longer frames, which is why this is not a test.
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
var folder = Directory.CreateTempSubdirectory("tincture-frame-rate-").FullName;
try
{
    var window = new RaylibWindow(new WindowOptions { MaxFrames = frames });
    window.Run(new GameLoop(), _ => CrowdedScene.Build(WhiteTile(folder)));
    Console.WriteLine(window.Stats);
}
finally
{
    Directory.Delete(folder, recursive: true);
}

static Sprite WhiteTile(string folder)
{
    var path = Path.Combine(folder, "tile.png");
    var image = Raylib_cs.Raylib.GenImageColor(64, 64, new Raylib_cs.Color(255, 255, 255, 255));
    try
    {
        if (!Raylib_cs.Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}.");
    }
    finally
    {
        Raylib_cs.Raylib.UnloadImage(image);
    }
    return new Sprite("tile", path, new Rectangle(0, 0, 64, 64), new Vector2(32, 32));
}
