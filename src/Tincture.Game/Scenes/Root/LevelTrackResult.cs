namespace Tincture.Game.Scenes.Root;

/// <summary>What happened during a level, as its level track event reports it.</summary>
public enum LevelTrackResult
{
    NoMoves = 0,
    AddContainer = 2,
    Undo = 3,
}
