namespace Tincture.Engine.Raylib;

/// <summary>
/// Whether this machine can play sound at all, asked before the audio library is: on a server or in
/// CI there is no sound card and no sound server, and opening a device there only fills the terminal
/// with the sound library's complaints. Elsewhere than Linux the library is simply asked.
/// </summary>
public static class AudioDeviceCheck
{
    /// <summary>Null when a device or sound server may be there; otherwise why there is none.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable, "/dev/snd") : null;

    /// <summary>The check over a given environment and sound-card folder.</summary>
    public static string? Problem(Func<string, string?> environment, string soundCards)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return null;
        }
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return null;
        }
        // Playback devices of the kernel's sound cards are named pcmC<card>D<device>p.
        if (Directory.Exists(soundCards) && Directory.EnumerateFileSystemEntries(soundCards, "pcmC*p").Any())
        {
            return null;
        }
        return "no sound card and no sound server";
    }
}
