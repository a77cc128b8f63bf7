using R3;

namespace Tincture.Game.Scenes.Menu.Ui;

public static class StateButtonExtensions
{
    /// <summary>The button's state reports as a stream; each subscription listens until it is disposed.</summary>
    public static Observable<bool> OnStateChangeToObservable(this StateButton button) =>
        Observable.FromEvent<Action<bool>, bool>(
            handler => handler,
            handler => button.OnStateChanged += handler,
            handler => button.OnStateChanged -= handler);
}
