namespace Tincture.Engine.Resources;

/// <summary>A text resource: its name (the file name without extension) and its content.</summary>
public sealed record TextAsset(string Name, string Text);
