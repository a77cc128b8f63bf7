namespace Tincture.Game.Meta.Services;

/// <summary>A text the game ships with that does not read: the install is damaged, not the player's data.</summary>
public sealed class DamagedResourceException : Exception
{
    public DamagedResourceException(string resource, Exception reason)
        : base($"The packaged resource \"{resource}\" could not be read: {reason.Message}", reason)
    {
        Resource = resource;
    }

    /// <summary>The resource's path under the game's resources, without its extension.</summary>
    public string Resource { get; }

    /// <summary>What the player is told: which file, without the reader's details.</summary>
    public string PlainMessage => $"The game's file \"Resources/{Resource}.json\" is cut short, or not written the way the game writes it.";
}
