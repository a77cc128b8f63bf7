namespace Tincture.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad, or a plain coloured one when there is no texture.</summary>
    Quad,
    /// <summary>A nine-slice quad by the sprite's border.</summary>
    Sliced,
    /// <summary>One run of text.</summary>
    Text,
    /// <summary>From here on, draw only inside <see cref="DrawCommand.Clip"/>.</summary>
    ClipBegin,
    /// <summary>Draw everywhere again.</summary>
    ClipEnd,
}
