namespace Tincture.Game.Desktop;

/// <summary>The names of the game's sounds: the files of Resources/Sounds and Resources/Music.</summary>
public static class Sounds
{
    public const string Lift = "Lift";
    public const string Pour = "Pour";
    public const string Land = "Land";
    public const string FlaskComplete = "FlaskComplete";
    public const string Win = "Win";
    public const string RewardFill = "RewardFill";
    public const string ItemGranted = "ItemGranted";
    public const string Coins = "Coins";
    public const string Click = "Click";
    public const string NoMoves = "NoMoves";
    public const string Undo = "Undo";

    /// <summary>The music track that loops under the whole game.</summary>
    public const string Theme = "Theme";
}
