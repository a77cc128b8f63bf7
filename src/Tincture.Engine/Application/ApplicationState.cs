using R3;

namespace Tincture.Engine.Application;

/// <summary>
/// The life cycle of the application as one loop sees it: focus, quitting, and the seams through which
/// a host replaces what the desktop would do (opening a browser, asking the network).
/// </summary>
public sealed class ApplicationState
{
    private readonly Subject<bool> focusChanged = new();
    private readonly Subject<Unit> quitting = new();
    private readonly Action savePreferences;

    internal ApplicationState(Action savePreferences)
    {
        this.savePreferences = savePreferences;
    }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Publishes true when the window gains focus and false when it loses it.</summary>
    public Observable<bool> FocusChanged => focusChanged;

    /// <summary>Publishes once when the application is about to quit.</summary>
    public Observable<Unit> Quitting => quitting;

    /// <summary>Someone asked to quit; the backend closes the window after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>When set, answers <see cref="AppInfo.InternetReachability"/> instead of the system (tests use it).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>When set, receives the URLs that <see cref="AppInfo.OpenUrl"/> would hand to the browser (tests use it).</summary>
    public Func<Uri, bool>? UrlOpener { get; set; }

    /// <summary>
    /// Set by a windowed host: asked to resize the window to about this size when the screen turns
    /// (it may fit it to the display). Without one the simulated screen takes the size at once.
    /// </summary>
    public Action<System.Numerics.Vector2>? WindowResizer { get; set; }

    /// <summary>Called by the backend when the window's focus changes. Losing focus saves the preferences.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }
        HasFocus = hasFocus;
        if (!hasFocus)
        {
            savePreferences();
        }
        focusChanged.OnNext(hasFocus);
    }

    /// <summary>Asks the application to quit: tells the listeners, saves the preferences, and flags the backend.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        quitting.OnNext(Unit.Default);
        savePreferences();
    }
}
