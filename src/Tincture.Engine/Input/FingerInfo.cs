using System.Numerics;

namespace Tincture.Engine.Input;

/// <summary>A finger (or the primary mouse button) going down or up.</summary>
public readonly record struct FingerInfo(int PointerId, Vector2 ScreenPosition, bool IsOverUi);
