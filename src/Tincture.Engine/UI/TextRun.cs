using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>
/// A laid-out piece of one line in one style. <see cref="Offset"/> is the run's top-left corner measured
/// from the rectangle's top-left corner, with Y growing downwards like lines do.
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Offset, float FontSize, Color? Color, float Width);
