namespace Tincture.Engine.UI;

/// <summary>A piece of text with the size and colour its enclosing tags gave it (null = the text's own).</summary>
public readonly record struct RichTextSpan(string Text, float? Size, Color? Color);
