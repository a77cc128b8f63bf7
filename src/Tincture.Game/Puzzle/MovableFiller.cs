namespace Tincture.Game.Puzzle;

/// <summary>One move made: <paramref name="Filler"/> went from <paramref name="LastContainer"/> to <paramref name="Container"/>.</summary>
public sealed record MovableFiller(Filler Filler, Container LastContainer, Container Container);
