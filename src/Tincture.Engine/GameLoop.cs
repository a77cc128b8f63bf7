using System.Numerics;
using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Audio;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;

namespace Tincture.Engine;

/// <summary>
/// The main loop. The host (the window backend, or <see cref="Testing.HeadlessHost"/> in tests) creates
/// one, makes it <see cref="Current"/> and calls <see cref="Tick"/> once per frame on the main thread.
/// </summary>
public sealed class GameLoop
{
    private static readonly AsyncLocal<GameLoop?> current = new();
    private readonly List<PreferenceStore> stores = new();
    private bool ticking;

    static GameLoop()
    {
        // R3's frame operators and timers follow the game's frames and scaled time.
        ObservableSystem.DefaultFrameProvider = GameFrameProvider.Instance;
        ObservableSystem.DefaultTimeProvider = CurrentGameTimeProvider.Instance;
        // A subscriber that throws must not end the frame; R3 hands such errors here.
        ObservableSystem.RegisterUnhandledExceptionHandler(Log.Exception);
    }

    public GameLoop()
    {
        World = new World(this);
        Tweens = new TweenRunner(Context);
        Application = new ApplicationState(SaveChangedPreferences);
    }

    /// <summary>
    /// The loop of the running game. It flows with the code that set it (into tasks and worker threads
    /// it starts), so tests that run side by side each see their own host's loop.
    /// </summary>
    public static GameLoop? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public World World { get; }

    public GameTime Time { get; } = new();

    public MainThreadContext Context { get; } = new();

    public GameTimeProvider TimeProvider { get; } = new();

    public InputQueue Input { get; } = new();

    public TouchInput Touch { get; } = new();

    public Keyboard Keyboard { get; } = new();

    /// <summary>The sounds and music the game asks for; the window's backend plays them.</summary>
    public AudioMixer Audio { get; } = new();

    public ApplicationState Application { get; }

    /// <summary>Sees pointer events before the touch input; the user-interface event system sets itself here.</summary>
    public IPointerRouter? PointerRouter { get; set; }

    /// <summary>Size of the window (or the simulated screen) in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080f, 1920f);

    /// <summary>
    /// The loop that has taken the window over from this one (a full-screen advertisement), or null.
    /// While it is set, this loop is suspended: <see cref="Tick"/> runs the overlay's frame instead, so
    /// no frame, no game time and none of this loop's queued work pass; the input goes to the overlay,
    /// and the host draws the overlay over this loop's last picture.
    /// </summary>
    public GameLoop? Overlay { get; private set; }

    /// <summary>The window's size before <see cref="Rendering.Screen.Orientation"/> last turned it; null when it was not turned.</summary>
    internal Vector2? SizeBeforeTurn { get; set; }

    internal FrameScheduler Frames { get; } = new();

    internal TweenRunner Tweens { get; }

    internal static GameLoop RequireCurrent() => Current ?? throw new InvalidOperationException(
        "No game loop is current: the host sets GameLoop.Current before game code runs (tests create a HeadlessHost).");

    /// <summary>
    /// Runs one frame. The order is fixed because the game's timing depends on it:
    /// 1. the frame number moves on, the effects started last frame are forgotten, then input is routed: the pointer router (user interface) first,
    ///    then the touch input and the keyboard;
    /// 2. the clock advances by the frame time (scaled by the time scale);
    /// 3. Start of components that became active, then Update of every running one;
    /// 4. frame callbacks (frame waits, wait-untils, R3 frame work), timers that came due, and
    ///    everything posted to the main-thread context, including what those post in turn;
    /// 5. tweens advance by the scaled frame time, and the context is drained again, so that code
    ///    awaiting a tween resumes in the frame the tween ended;
    /// 6. LateUpdate;
    /// 7. objects destroyed during the frame go;
    /// 8. preference stores changed during the frame are written to disk.
    /// The backend draws after Tick returns. While an <see cref="Overlay"/> owns the window, Tick runs
    /// the overlay's frame, with the overlay current, and nothing of this loop.
    /// </summary>
    public void Tick(float deltaSeconds)
    {
        if (Overlay is { } overlay)
        {
            TickOverlay(overlay, deltaSeconds);
            return;
        }
        if (ticking)
        {
            throw new InvalidOperationException("Tick was called from inside a frame.");
        }
        ticking = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.BindToCurrentThread();
        try
        {
            Time.BeginFrame();
            Audio.BeginFrame(Time.FrameCount, deltaSeconds);
            RouteInput();
            Time.Advance(deltaSeconds);
            TimeProvider.AdvanceTo(Time.TimeAsDouble);
            World.RunStartAndUpdate();
            Frames.Run(Time.FrameCount);
            TimeProvider.FireDueTimers();
            Context.Drain();
            Tweens.Update(Time.DeltaTime);
            Context.Drain();
            World.RunLateUpdate();
            World.EndFrame();
            SaveChangedPreferences(inBackground: SavesInBackground);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            ticking = false;
        }
    }

    /// <summary>
    /// Hands the window to <paramref name="overlay"/> from the next frame on. As on a phone, whatever
    /// takes the whole screen takes the focus: this loop loses it at once.
    /// </summary>
    public void SuspendFor(GameLoop overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (overlay == this || overlay.Overlay is not null)
        {
            throw new ArgumentException("A loop cannot take the window over from itself or while it is suspended.", nameof(overlay));
        }
        if (Overlay is not null)
        {
            throw new InvalidOperationException("The loop is already suspended.");
        }
        Overlay = overlay;
        Application.SetFocus(false);
    }

    /// <summary>
    /// Takes the window back from the overlay: this loop runs again from the next frame on, and its
    /// first work then is regaining the focus, before anything posted after this call.
    /// </summary>
    public void Resume()
    {
        if (Overlay is null)
        {
            return;
        }
        Overlay = null;
        Context.Post(static state => ((ApplicationState)state!).SetFocus(true), Application);
    }

    /// <summary>A preference store opened while this loop is current is saved by it.</summary>
    internal void AdoptStore(PreferenceStore store)
    {
        lock (stores)
        {
            stores.Add(store);
        }
    }

    /// <summary>
    /// Whether the save at the end of a frame goes to disk on a worker. Writing a file and waiting for
    /// the disk to take it costs a frame several milliseconds, more on a busy disk; the window sets this.
    /// Saves on quitting and on losing the focus always finish before they return.
    /// </summary>
    public bool SavesInBackground { get; set; }

    /// <summary>Writes every store of this loop, and the game's default store, that changed since its last save.</summary>
    internal void SaveChangedPreferences() => SaveChangedPreferences(inBackground: false);

    private void SaveChangedPreferences(bool inBackground)
    {
        lock (stores)
        {
            foreach (var store in stores)
            {
                store.SaveIfChanged(inBackground);
            }
        }
        PreferenceStore.DefaultIfOpened?.SaveIfChanged(inBackground);
    }

    private void TickOverlay(GameLoop overlay, float deltaSeconds)
    {
        Input.MoveTo(overlay.Input);
        overlay.ScreenSize = ScreenSize;
        var previous = Current;
        Current = overlay;
        try
        {
            overlay.Tick(deltaSeconds);
        }
        finally
        {
            Current = previous;
        }
    }

    private void RouteInput()
    {
        Keyboard.BeginFrame();
        var events = Input.TakeAll();
        foreach (var item in events)
        {
            try
            {
                Route(item);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        events.Clear();
    }

    private void Route(in InputQueue.InputEvent item)
    {
        if (item.IsKey)
        {
            Keyboard.Handle(item.Key);
            return;
        }
        var overUi = PointerRouter?.Route(item.Pointer) ?? false;
        Touch.Handle(item.Pointer, overUi);
    }
}
