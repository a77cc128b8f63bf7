
namespace Tincture.Game.Publishing.Services;

/// <summary>Build flags of the publishing layer: the Android build of the store, with its diagnostic lines off.</summary>
public static class Defines
{
    public const bool IsAndroid = true;

    public const bool IsIos = false;

    public const bool IsAmazon = false;

    public const bool IsEditor = false;

    public const bool IsLogEnabled = false;

    public const string LogPrefix = "[Brisk Dranel] ";

    /// <summary>A diagnostic line of the publishing layer; written only when <see cref="IsLogEnabled"/> is on.</summary>
    public static void Log(string message)
    {
#pragma warning disable CS0162 // The flag is a build switch: off, the line is never written.
        if (IsLogEnabled)
        {
            Engine.Logging.Log.Debug(LogPrefix + message);
        }
#pragma warning restore CS0162
    }
}
