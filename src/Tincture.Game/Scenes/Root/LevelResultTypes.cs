namespace Tincture.Game.Scenes.Root;

/// <summary>How a level ended, as its level end event reports it.</summary>
public enum LevelResultTypes
{
    Win = 1,
    Restart = 2,
}
