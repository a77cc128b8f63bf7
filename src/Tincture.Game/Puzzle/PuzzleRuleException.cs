namespace Tincture.Game.Puzzle;

/// <summary>
/// A tap the rules do not allow (an empty flask, a finished one, a drop with nothing lifted). The
/// message is the rule's own; the tap handler logs it and the game goes on.
/// </summary>
public sealed class PuzzleRuleException(string message) : InvalidOperationException(message);
