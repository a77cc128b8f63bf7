namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>One poured filler: the flask it is lifted from and the flask it lands on, by position.</summary>
public readonly record struct AutoplayMove(int From, int To);
