using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// The switch's look, driven by its animator: the track shows on or off by the "isEnable" bool, "start"
/// jumps there and "press" gives the switch a small squeeze as it flips.
/// </summary>
public sealed class ToggleAnimation : Component
{
    public const string ControllerName = "Toggle";
    private const float PressScale = 0.9f;
    private const float PressSeconds = 0.08f;

    private static readonly int enable = Animator.StringToHash("isEnable");
    private static readonly int pressTrigger = Animator.StringToHash("press");
    private static readonly int startTrigger = Animator.StringToHash("start");

    internal Animator animator = null!;
    internal Image track = null!;
    internal Sprite? onSprite;
    internal Sprite? offSprite;

    /// <summary>The controller a toggle's animator uses: the state and both triggers.</summary>
    public static AnimatorController CreateController() =>
        new AnimatorController(ControllerName).AddBool("isEnable").AddTrigger("press").AddTrigger("start");

    // After the updates, so a state applied during this frame shows in it.
    protected override void LateUpdate()
    {
        var started = animator.ConsumeTrigger(startTrigger);
        var pressed = animator.ConsumeTrigger(pressTrigger);
        track.Sprite = animator.GetBool(enable) ? onSprite : offSprite;
        if (started)
        {
            Tweens.Kill(SceneObject);
            SceneObject.LocalScale = Vector3.One;
        }
        else if (pressed)
        {
            Tweens.Kill(SceneObject);
            SceneObject.LocalScale = Vector3.One;
            SceneObject.DoScale(new Vector3(PressScale, PressScale, 1f), PressSeconds).SetLoops(2, LoopType.Yoyo);
        }
    }
}
