using Tincture.Engine.Raylib;

namespace Tincture.Engine.Raylib.Tests;

public sealed class AudioDeviceCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tincture-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // A server or CI: no sound server, and the kernel has no sound card (or only its control device).
    [InlineData(null, null, null, false)]
    [InlineData(null, null, "controlC0", false)]
    [InlineData(null, "pulse/other", null, false)]
    // A desktop: a sound server's socket, a server named outright, or a playback device of a card.
    [InlineData(null, "pulse/native", null, true)]
    [InlineData(null, "pipewire-0", null, true)]
    [InlineData("unix:/somewhere/native", null, null, true)]
    [InlineData(null, null, "pcmC0D0p", true)]
    public void Sound_is_tried_only_where_a_sound_server_or_a_playback_device_is(string? pulseServer, string? runtimeFile, string? cardFile, bool tried)
    {
        var runtime = Path.Combine(folder, "runtime");
        var cards = Path.Combine(folder, "snd");
        Directory.CreateDirectory(runtime);
        if (runtimeFile is not null) Touch(Path.Combine(runtime, runtimeFile));
        if (cardFile is not null) Touch(Path.Combine(cards, cardFile));
        string? Environment(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtime,
            _ => null,
        };

        var problem = AudioDeviceCheck.Problem(Environment, cards);

        Assert.Equal(tried, problem is null);
    }

    private static void Touch(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
    }
}
