namespace Tincture.Engine.Rendering;

/// <summary>One float property of a material, by shader property id.</summary>
public readonly record struct MaterialFloat(int Id, float Value)
{
    public string Name => Shader.PropertyName(Id);
}
