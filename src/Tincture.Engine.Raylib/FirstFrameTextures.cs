namespace Tincture.Engine.Raylib;

/// <summary>
/// The list of texture files the first frame drew, one path a line, kept from one start to the next.
/// It is only a hint: a missing or damaged list, or one that names files no longer drawn, costs time, never a picture.
/// </summary>
internal static class FirstFrameTextures
{
    public static IReadOnlyList<string> Read(string? file)
    {
        if (file == null) return [];
        try
        {
            return File.Exists(file) ? File.ReadAllLines(file).Where(line => line.Length > 0).Distinct().ToList() : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Replaces the list when it changed; a list that cannot be written is skipped (noted in the log).</summary>
    public static void Write(string? file, IReadOnlyList<string> paths)
    {
        if (file == null || Read(file).SequenceEqual(paths)) return;
        var temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllLines(temporary, paths);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Debug($"The first frame's texture list could not be kept: {exception.Message}");
        }
    }
}
