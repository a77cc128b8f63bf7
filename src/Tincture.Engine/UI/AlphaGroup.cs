using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>Multiplies the alpha of every graphic below it; at alpha 0 it neither draws nor blocks pointers.</summary>
public sealed class AlphaGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false the group's graphics let pointers through even while visible.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether pointers stop at this group's graphics.</summary>
    internal bool Blocks => IsActiveAndEnabled ? BlocksRaycasts && alpha > 0f : true;

    /// <summary>The alpha this group contributes; a disabled group contributes nothing.</summary>
    internal float Factor => IsActiveAndEnabled ? alpha : 1f;
}
