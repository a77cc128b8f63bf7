namespace Tincture.Engine.Audio;

/// <summary>A sound the game asked for and the frame it was asked in.</summary>
public readonly record struct PlayedSound(int Frame, string Name);
