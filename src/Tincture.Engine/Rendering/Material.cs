namespace Tincture.Engine.Rendering;

/// <summary>
/// A shader name plus float properties. Renderers share a material until someone copies it
/// (<see cref="Material(Material)"/>), which is how a single button gets its own greyed look.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialFloat> floats;

    public Material(string shaderName)
    {
        ShaderName = shaderName ?? throw new ArgumentNullException(nameof(shaderName));
        floats = new List<MaterialFloat>();
    }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        floats = new List<MaterialFloat>(source.floats);
    }

    /// <summary>Shader file name under Resources/Shaders without extension; empty means the default shader.</summary>
    public string ShaderName { get; }

    /// <summary>The float properties in the order they were first set, for binding as uniforms.</summary>
    public IReadOnlyList<MaterialFloat> Floats => floats;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        for (var i = 0; i < floats.Count; i++)
        {
            if (floats[i].Id != id) continue;
            floats[i] = new MaterialFloat(id, value);
            return;
        }
        floats.Add(new MaterialFloat(id, value));
    }

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    /// <summary>An unset property reads as 0, as a fresh uniform would.</summary>
    public float GetFloat(int id)
    {
        for (var i = 0; i < floats.Count; i++)
            if (floats[i].Id == id) return floats[i].Value;
        return 0f;
    }
}
