namespace Tincture.Engine.Storage;

/// <summary>
/// The one folder where the game keeps what it writes: TINCTURE_DATA_DIR when set, else
/// $XDG_DATA_HOME/tincture, else ~/.local/share/tincture. Read afresh each time so tests can point it elsewhere.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "TINCTURE_DATA_DIR";

    public static string Path
    {
        get
        {
            var forced = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(forced))
            {
                return System.IO.Path.GetFullPath(forced);
            }
            // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            {
                return System.IO.Path.Combine(xdg, "tincture");
            }
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", "tincture");
        }
    }
}
