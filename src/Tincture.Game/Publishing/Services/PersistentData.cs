namespace Tincture.Game.Publishing.Services;

/// <summary>The preference-store keys of the publishing layer; its values are grouped in nested classes.</summary>
public static partial class PersistentData
{
    private const string KeyPattern = "[games.dranel.brisk]{0}";

    public static string GetKey(string key) => string.Format(KeyPattern, key);
}
