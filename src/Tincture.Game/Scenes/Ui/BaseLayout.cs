using R3;
using Tincture.Engine.Scene;

namespace Tincture.Game.Scenes.Ui;

/// <summary>
/// Base of every menu page and of the heads-up display: the page asks to be closed on
/// <see cref="Close"/> and is told to refresh itself through <see cref="Render"/> each time it shows.
/// </summary>
public abstract class BaseLayout : Component
{
    protected readonly Subject<Unit> close = new();

    protected BaseLayout() => close.AddTo(Disposables);

    public Observable<Unit> Close => close;

    public abstract void Render();
}
