using System.Runtime.InteropServices;
using Tincture.Engine.Logging;

namespace Tincture.Engine.Raylib;

/// <summary>
/// SIGTERM (a session ending, a service manager) and SIGINT (Ctrl+C in the terminal) quit the game as
/// closing its window does: the frame in progress ends, the preferences are saved and the log gets its
/// last line. A second signal while that quit is under way ends the process at once, so a game that
/// hangs can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private QuitSignals(Action quit)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => OnSignal(context, quit)),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => OnSignal(context, quit)),
        ];
    }

    /// <summary>Calls <paramref name="quit"/> (from the signal's thread) on the first SIGTERM or SIGINT until disposed.</summary>
    public static QuitSignals Register(Action quit) => new(quit);

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context, Action quit)
    {
        if (Interlocked.Exchange(ref received, 1) == 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: quitting");
        quit();
    }
}
