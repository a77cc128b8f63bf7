using SkiaSharp;

namespace Tincture.ArtGen.Flasks;

/// <summary>
/// One flask skin: the tint of its glass, its outline and lip, and an optional decoration painted on
/// top. All skins share the tube shape, so fillers stand the same in every one of them.
/// </summary>
/// <param name="GlassAlpha">Opacity of the glass body; low enough that fillers behind it stay clear.</param>
/// <param name="Glow">A coloured halo around the outline, or transparent for none.</param>
internal sealed record FlaskSkin(
    string Id,
    SKColor Glass,
    float GlassAlpha,
    SKColor Outline,
    SKColor LipTop,
    SKColor LipBottom,
    SKColor Glow,
    Action<SKCanvas>? Decorate = null);
