using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Scene;
using Tincture.Game.Publishing.Services;

namespace Tincture.Game.Scenes.Menu;

/// <summary>
/// Raises the publishing layer's back event when Escape is released, so the menus close on the desktop's
/// back key while nothing else in the scene raises that event from the keyboard.
/// </summary>
public sealed class EscapeBackKey : Component
{
    protected override void Awake() =>
        Keyboard.Current.BackPressed.Subscribe(_ => Services.Instance.BackButtonPressed()).AddTo(Disposables);
}
