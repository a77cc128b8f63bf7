using R3;
using Tincture.Engine.Audio;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Desktop;

/// <summary>
/// The game's sounds, hung on what the scenes already publish: the lift, pour and landing of a
/// filler, a flask completed, the win and the steps of its screen, the no-moves notice, an undo and
/// every button clicked; and the music from the start. It decides nothing about play.
/// </summary>
public sealed class SoundBehaviour : Component
{
    internal CoreBehaviour core = null!;
    internal WinLayout win = null!;
    internal EventSystem eventSystem = null!;

    protected override void Start()
    {
        SoundSwitches.ApplyStored();
        AudioMixer.Current.PlayMusic(Sounds.Theme);
        core.Lifted.Subscribe(_ => Play(Sounds.Lift)).AddTo(Disposables);
        core.Poured.Subscribe(_ => Play(Sounds.Pour)).AddTo(Disposables);
        core.Landed.Subscribe(_ => Play(Sounds.Land)).AddTo(Disposables);
        core.FlaskCompleted.Subscribe(_ => Play(Sounds.FlaskComplete)).AddTo(Disposables);
        core.Complete.Subscribe(_ => Play(Sounds.Win)).AddTo(Disposables);
        core.NoMoves.Subscribe(_ => Play(Sounds.NoMoves)).AddTo(Disposables);
        core.ObserveUndo.Subscribe(_ => Play(Sounds.Undo)).AddTo(Disposables);
        win.Moments.Subscribe(moment => Play(moment switch
        {
            WinMoment.BarFilling => Sounds.RewardFill,
            WinMoment.ItemGranted => Sounds.ItemGranted,
            _ => Sounds.Coins,
        })).AddTo(Disposables);
        eventSystem.ButtonClicked.Subscribe(_ => Play(Sounds.Click)).AddTo(Disposables);
    }

    private static void Play(string name) => AudioMixer.Current.Play(name);
}
