using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tincture.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Plays what the loop's <see cref="AudioMixer"/> decided, through Raylib's audio. The device is opened
/// and the sounds loaded on a worker once the first frame is shown, so the start waits for none of it;
/// until they are ready, and for the whole run when there is no device, the game is silent and says so
/// once in the log. Each effect has a few voices: a start while all of them play takes the oldest.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private const int VoicesPerSound = 3;
    private const float EffectVolume = 0.8f;

    private readonly Lock gate = new();
    private Bank? bank;
    private bool started;
    private bool disposed;
    private int lastFrame = -1;
    private string? playingMusic;

    /// <summary>Opens the device and loads every sound of <paramref name="folder"/> on a worker; returns at once.</summary>
    public void StartLoading(string folder)
    {
        if (started)
        {
            return;
        }
        started = true;
        _ = Task.Run(() => Load(folder));
    }

    /// <summary>Once a frame, after the loop's tick: starts this frame's effects and keeps the music going.</summary>
    public void Apply(GameLoop loop)
    {
        var ready = bank;
        if (ready is null)
        {
            return;
        }
        var mixer = loop.Audio;
        // A suspended loop (a full-screen advertisement) ran no frame: nothing new starts and the music rests.
        var suspended = loop.Overlay is not null;
        if (!suspended && loop.Time.FrameCount != lastFrame)
        {
            lastFrame = loop.Time.FrameCount;
            foreach (var name in mixer.StartedThisFrame)
            {
                ready.Play(name);
            }
        }
        UpdateMusic(ready, suspended ? null : mixer.Music, mixer.CurrentMusicVolume);
    }

    public void Dispose()
    {
        Bank? loaded;
        lock (gate)
        {
            disposed = true;
            loaded = bank;
            bank = null;
        }
        loaded?.Dispose();
    }

    private void UpdateMusic(Bank ready, string? wanted, float volume)
    {
        if (wanted != playingMusic)
        {
            if (playingMusic is not null)
            {
                ready.StopMusic(playingMusic);
            }
            playingMusic = wanted is not null && ready.StartMusic(wanted) ? wanted : null;
        }
        if (playingMusic is not null)
        {
            ready.UpdateMusic(playingMusic, volume);
        }
    }

    private void Load(string folder)
    {
        try
        {
            if (AudioDeviceCheck.Problem() is { } problem)
            {
                Logging.Log.Info($"Audio: {problem}; the game runs silent");
                return;
            }
            var clock = Stopwatch.StartNew();
            InitAudioDevice();
            if (!IsAudioDeviceReady())
            {
                Logging.Log.Info("Audio: no playback device could be opened; the game runs silent");
                return;
            }
            var loaded = Bank.Load(folder);
            Logging.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Audio: {loaded.Count} sounds loaded in {clock.Elapsed.TotalMilliseconds:0} ms, behind the first frame"));
            lock (gate)
            {
                if (!disposed)
                {
                    bank = loaded;
                    return;
                }
            }
            loaded.Dispose();
        }
        catch (Exception exception)
        {
            Logging.Log.Warning($"Audio: the sounds could not be loaded ({exception.Message}); the game runs silent");
        }
    }

    /// <summary>The opened device with every effect (a few voices each) and every music track.</summary>
    private sealed class Bank : IDisposable
    {
        private readonly Dictionary<string, Voices> effects = new();
        private readonly Dictionary<string, Music> music = new();

        public int Count => effects.Count + music.Count;

        public static Bank Load(string folder)
        {
            var bank = new Bank();
            foreach (var path in Files(Path.Combine(folder, "Sounds")))
            {
                var sound = LoadSound(path);
                var voices = new Sound[VoicesPerSound];
                voices[0] = sound;
                for (var i = 1; i < voices.Length; i++)
                {
                    voices[i] = LoadSoundAlias(sound);
                }
                foreach (var voice in voices)
                {
                    SetSoundVolume(voice, EffectVolume);
                }
                bank.effects[Path.GetFileNameWithoutExtension(path)] = new Voices(voices);
            }
            foreach (var path in Files(Path.Combine(folder, "Music")))
            {
                var track = LoadMusicStream(path);
                track.Looping = true;
                bank.music[Path.GetFileNameWithoutExtension(path)] = track;
            }
            return bank;
        }

        public void Play(string name)
        {
            if (effects.TryGetValue(name, out var voices))
            {
                voices.Start();
            }
        }

        public bool StartMusic(string name)
        {
            if (!music.TryGetValue(name, out var track))
            {
                return false;
            }
            PlayMusicStream(track);
            return true;
        }

        public void StopMusic(string name)
        {
            if (music.TryGetValue(name, out var track))
            {
                StopMusicStream(track);
            }
        }

        public void UpdateMusic(string name, float volume)
        {
            var track = music[name];
            SetMusicVolume(track, volume);
            UpdateMusicStream(track);
        }

        public void Dispose()
        {
            foreach (var voices in effects.Values)
            {
                voices.Unload();
            }
            foreach (var track in music.Values)
            {
                UnloadMusicStream(track);
            }
            CloseAudioDevice();
        }

        private static IEnumerable<string> Files(string folder) =>
            Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*.wav").Order(StringComparer.Ordinal)
                : [];
    }

    /// <summary>One effect's voices; the next start takes a free one, else the one started longest ago.</summary>
    private sealed class Voices(Sound[] voices)
    {
        private int next;

        public void Start()
        {
            var chosen = next;
            for (var i = 0; i < voices.Length; i++)
            {
                var candidate = (next + i) % voices.Length;
                if (!IsSoundPlaying(voices[candidate]))
                {
                    chosen = candidate;
                    break;
                }
            }
            PlaySound(voices[chosen]);
            next = (chosen + 1) % voices.Length;
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++)
            {
                UnloadSoundAlias(voices[i]);
            }
            UnloadSound(voices[0]);
        }
    }
}
