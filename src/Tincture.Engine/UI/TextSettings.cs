using System.Numerics;

namespace Tincture.Engine.UI;

/// <summary>Everything a text layout depends on besides the text and the measurer.</summary>
public readonly record struct TextSettings(float FontSize, Vector2 RectSize, TextAnchor Alignment, bool Wrap, bool RichText, float LineSpacing = 1f);
