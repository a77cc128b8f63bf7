using Raylib_cs;
using Material = Tincture.Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Shaders by name from a folder of GLSL files (<c>name.fs</c> and an optional <c>name.vs</c>), compiled
/// on first use. A name without a fragment file, or one that fails to compile, falls back to the
/// default shader and is reported once.
/// </summary>
internal sealed unsafe class ShaderCache : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, Shader?> shaders = new(StringComparer.Ordinal);
    // Keyed by shader and property in one number: with a pair as the key, its comparer was compiled
    // in the first frame of play that bound a shader's values.
    private readonly Dictionary<long, int> locations = new();

    public ShaderCache(string folder) => this.folder = folder;

    public Shader? Get(string name)
    {
        if (name.Length == 0) return null;
        if (shaders.TryGetValue(name, out var cached)) return cached;
        var shader = Load(name);
        shaders.Add(name, shader);
        return shader;
    }

    /// <summary>Every shader of the folder, compiled now; those that fail are left out (and reported).</summary>
    public IEnumerable<Shader> LoadAll()
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (var file in Directory.EnumerateFiles(folder, "*.fs").Order(StringComparer.Ordinal))
            if (Get(System.IO.Path.GetFileNameWithoutExtension(file)) is { } shader) yield return shader;
    }

    /// <summary>Bind a material's floats as uniforms of the same names; floats the shader lacks are skipped.</summary>
    public void Bind(Shader shader, Material material)
    {
        var floats = material.Floats;
        for (var i = 0; i < floats.Count; i++)
        {
            var location = Location(shader, floats[i].Id);
            if (location < 0) continue;
            var value = floats[i].Value;
            SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    private int Location(Shader shader, int property)
    {
        var key = ((long)shader.Id << 32) | (uint)property;
        if (locations.TryGetValue(key, out var location)) return location;
        location = GetShaderLocation(shader, Tincture.Engine.Rendering.Shader.PropertyName(property));
        locations.Add(key, location);
        return location;
    }

    private Shader? Load(string name)
    {
        // Names come from our own scenes, but a name must still never walk out of the shader folder.
        if (name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            Logging.Log.Warning($"Shader name refused: {name}");
            return null;
        }
        var fragment = System.IO.Path.Combine(folder, name + ".fs");
        var vertex = System.IO.Path.Combine(folder, name + ".vs");
        if (!File.Exists(fragment))
        {
            Logging.Log.Warning($"Shader not found, drawing with the default one: {name}");
            return null;
        }
        var shader = Compile(File.Exists(vertex) ? File.ReadAllText(vertex) : null, File.ReadAllText(fragment));
        if (!IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Logging.Log.Warning($"Shader failed to compile, drawing with the default one: {name}");
            return null;
        }
        return shader;
    }

    // The string overloads cannot pass "no vertex shader", so both sources go over as UTF-8 by hand.
    private static Shader Compile(string? vertexSource, string fragmentSource)
    {
        var vertexBytes = vertexSource == null ? null : NullTerminated(vertexSource);
        var fragmentBytes = NullTerminated(fragmentSource);
        fixed (byte* vs = vertexBytes)
        fixed (byte* fs = fragmentBytes)
        {
            return LoadShaderFromMemory((sbyte*)vs, (sbyte*)fs);
        }
    }

    private static byte[] NullTerminated(string text)
    {
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var shader in shaders.Values)
            if (shader is { } s) UnloadShader(s);
        shaders.Clear();
    }
}
