using R3;
using Tincture.Engine.Scene;

namespace Tincture.Engine.UI;

/// <summary>
/// A clickable control. Only the primary pointer button presses or clicks it, and only while it is
/// interactable and active. Its target graphic (the graphic on the same object unless set) is tinted
/// while pressed or disabled; the tint multiplies the graphic's own colour rather than replacing it.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DefaultDisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private readonly Subject<Unit> clicks = new();
    private bool interactable = true;
    private bool pressed;
    private Graphic? targetGraphic;
    private Color normalTint = Color.White;
    private Color pressedTint = DefaultPressedTint;
    private Color disabledTint = DefaultDisabledTint;

    public Observable<Unit> OnClick => clicks;

    public Color NormalTint
    {
        get => normalTint;
        set { normalTint = value; ApplyTint(); }
    }

    public Color PressedTint
    {
        get => pressedTint;
        set { pressedTint = value; ApplyTint(); }
    }

    /// <summary>A screen that greys its disabled buttons itself sets this to white.</summary>
    public Color DisabledTint
    {
        get => disabledTint;
        set { disabledTint = value; ApplyTint(); }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
            ApplyTint();
        }
    }

    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= SceneObject.GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null) targetGraphic.Tint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    public bool IsPressed => pressed;

    /// <summary>Whether a click would count now: active, enabled and interactable.</summary>
    protected bool CanBeClicked => IsActiveAndEnabled && interactable;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !CanBeClicked) return;
        pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0) return;
        pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !CanBeClicked) return;
        Click();
    }

    /// <summary>Raise the click as if the player had clicked.</summary>
    public void Click() => clicks.OnNext(Unit.Default);

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        pressed = false;
        ApplyTint();
    }

    protected override void OnDestroy() => clicks.Dispose();

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.Tint = !interactable ? disabledTint : pressed ? pressedTint : normalTint;
    }
}
