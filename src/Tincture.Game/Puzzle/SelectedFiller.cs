namespace Tincture.Game.Puzzle;

/// <summary>
/// A lifted filler, already out of <paramref name="Container"/>. <paramref name="ValidContainers"/> is
/// the snapshot, in container order and without the source, of where it could be dropped.
/// </summary>
public sealed record SelectedFiller(Filler Filler, Container Container, IReadOnlyList<Container> ValidContainers);
