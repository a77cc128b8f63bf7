using Tincture.Engine.Tweening;

namespace Tincture.Engine.Rendering;

public static class MaterialTweenShortcuts
{
    /// <summary>Tween one float property of a material; the material is the tween's target.</summary>
    public static Tweener<float> DoFloat(this Material material, float endValue, int propertyId, float duration) =>
        Tween.To(() => material.GetFloat(propertyId), value => material.SetFloat(propertyId, value), endValue, duration).SetTarget(material);

    public static Tweener<float> DoFloat(this Material material, float endValue, string property, float duration) =>
        material.DoFloat(endValue, Shader.PropertyToID(property), duration);
}
