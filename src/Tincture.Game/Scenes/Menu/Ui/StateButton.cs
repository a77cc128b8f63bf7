using Tincture.Engine.Timeline;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

/// <summary>
/// A two-state toggle: a click flips its state instead of raising the button's own click, and every
/// application of the state is reported to <see cref="OnStateChanged"/>, changed or not. Its animation
/// controller, when present, follows through the "isEnable" bool and the "press" and "start" triggers.
/// </summary>
public class StateButton : Button
{
    private static readonly int enable = Animator.StringToHash("isEnable");
    private static readonly int pressTrigger = Animator.StringToHash("press");
    private static readonly int startTrigger = Animator.StringToHash("start");

    internal bool isEnable;
    internal Animator? animator;

    public event Action<bool>? OnStateChanged;

    /// <summary>The state; setting it applies it with the press animation.</summary>
    public bool IsEnable
    {
        get => isEnable;
        set
        {
            isEnable = value;
            SetState(isInstantly: false);
        }
    }

    /// <summary>Sets the state and jumps the animation to it.</summary>
    public void SetInstantly(bool value)
    {
        isEnable = value;
        SetState(isInstantly: true);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !CanBeClicked)
        {
            return;
        }

        Press();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetState(isInstantly: true);
    }

    private void Press()
    {
        isEnable = !isEnable;
        SetState(isInstantly: false);
    }

    private void SetState(bool isInstantly)
    {
        OnStateChanged?.Invoke(isEnable);
        if (animator is null)
        {
            return;
        }

        if (animator.HasParameter(enable))
        {
            animator.SetBool(enable, isEnable);
        }

        var trigger = isInstantly ? startTrigger : pressTrigger;
        if (animator.HasParameter(trigger))
        {
            animator.SetTrigger(trigger);
        }
    }
}
