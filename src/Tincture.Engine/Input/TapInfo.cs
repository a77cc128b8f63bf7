using System.Numerics;

namespace Tincture.Engine.Input;

/// <summary>A tap: where it landed (window pixels, Y down) and whether it began over the user interface.</summary>
public readonly record struct TapInfo(Vector2 ScreenPosition, bool IsOverUi);
