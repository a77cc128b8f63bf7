/*
 * Pins how the mixer limits repeated effects, lowers the music under them and obeys the sound and
 * music switches. A test creates a HeadlessHost first, then drives AudioMixer.Current and moves
 * time on with RunFrames, since the per-frame limit and the volume easing depend on frames.
 * StartedThisFrame empties with the next frame, while Played keeps a history with frame numbers.
 */
using Tincture.Engine.Audio;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Looked up at each use, so a test gets the mixer that is current after it has created its
    /// host.
    /// </summary>
    private static AudioMixer Mixer => AudioMixer.Current;

    [Fact]
    public void Eight_landings_in_one_frame_start_two_voices_and_the_next_frame_starts_afresh()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        for (var i = 0; i < 8; i++)
        {
            Mixer.Play("Land");
        }
        Mixer.Play("FlaskComplete");

        // The limit counts per name: six of the eight landings are dropped, yet FlaskComplete
        // still starts, which makes 2 + 1 = 3.
        Assert.Equal(["Land", "Land", "FlaskComplete"], Mixer.StartedThisFrame);
        Assert.Equal(3, Mixer.Played.Count);
        Assert.All(Mixer.Played, played => Assert.Equal(host.Time.FrameCount, played.Frame));

        host.RunFrames(1);
        Assert.Empty(Mixer.StartedThisFrame);
        Mixer.Play("Land");
        Assert.Equal(["Land"], Mixer.StartedThisFrame);
    }

    [Fact]
    public void The_music_ducks_under_an_effect_and_comes_back_to_full_within_a_second()
    {
        using var host = new HeadlessHost();
        Mixer.PlayMusic("Theme");
        host.RunFrames(1);
        Assert.Equal(AudioMixer.MusicVolume, Mixer.CurrentMusicVolume);

        Mixer.Play("Pour");
        // The drop happens inside Play, before another frame runs; only the way back is gradual.
        Assert.Equal(AudioMixer.MusicVolume * AudioMixer.DuckedShare, Mixer.CurrentMusicVolume, 4);
        host.RunFrames(20);
        var easing = Mixer.CurrentMusicVolume;
        Assert.InRange(easing, AudioMixer.MusicVolume * AudioMixer.DuckedShare + 0.001f, AudioMixer.MusicVolume - 0.001f);
        host.RunFrames(40);
        Assert.Equal(AudioMixer.MusicVolume, Mixer.CurrentMusicVolume);
    }

    [Fact]
    public void Switched_off_effects_are_not_played_and_switched_off_music_is_silent_until_switched_back()
    {
        using var host = new HeadlessHost();
        Mixer.PlayMusic("Theme");
        Mixer.SoundOn = false;
        Mixer.MusicOn = false;
        Mixer.Play("Lift");
        Mixer.PlayMusic("Theme");

        Assert.Empty(Mixer.StartedThisFrame);
        Assert.Equal(0f, Mixer.CurrentMusicVolume);
        // Asking for the theme that is already set adds no second entry, and the muted Lift leaves
        // none.
        Assert.Equal(["Theme"], Mixer.Played.Select(played => played.Name));

        Mixer.SoundOn = true;
        Mixer.MusicOn = true;
        Mixer.Play("Lift");
        Assert.Equal(["Lift"], Mixer.StartedThisFrame);
        Assert.Equal("Theme", Mixer.Music);
        // The theme survived being switched off, so no new PlayMusic is needed. Full volume is not
        // expected here because Lift has just ducked the music.
        Assert.True(Mixer.CurrentMusicVolume > 0f);
    }
}
