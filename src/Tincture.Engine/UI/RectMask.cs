using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Component
{
}
