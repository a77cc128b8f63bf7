using Raylib_cs;

namespace Tincture.Engine.Raylib;

/// <summary>Textures by file path, loaded on first use and kept for the run.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a file, or null when it cannot be loaded (reported once).</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? texture = null;
        if (File.Exists(path))
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(path);
            if (Raylib_cs.Raylib.IsTextureValid(loaded))
            {
                Raylib_cs.Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture == null) Logging.Log.Warning($"Texture could not be loaded: {path}");
        textures.Add(path, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is { } t) Raylib_cs.Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
