namespace Tincture;

/// <summary>
/// The command line's own answers (the usage, a refused option, no display, a busy data folder),
/// printed before the log exists. Everything the game says once running goes through the log.
/// </summary>
internal static class Terminal
{
#pragma warning disable RS0030
    public static void Out(string text) => Console.WriteLine(text);

    public static void Error(string text) => Console.Error.WriteLine(text);
#pragma warning restore RS0030
}
