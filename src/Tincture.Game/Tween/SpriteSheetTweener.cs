using Tincture.Engine.Rendering;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;

namespace Tincture.Game.Tween;

/// <summary>
/// Plays a list of frames (the start value; the end value is not used) on the object's sprite renderer,
/// or else its interface image, through <see cref="SpriteSheetPlugin"/>, with the delay, looping and
/// lifecycle of every tweener.
/// </summary>
public sealed class SpriteSheetTweener : TweenerBehaviour<IReadOnlyList<Sprite>>
{
    private IRenderer? currentRender;

    public SpriteSheetTweener()
    {
        StartValue = [];
        EndValue = [];
    }

    public override Engine.Tweening.Tween Animate()
    {
        ChooseRenderer();
        var render = currentRender ?? throw new NullReferenceException("Hasn't renderer's");
        ResetValues();
        var frames = StartValue.ToArray<Sprite?>();
        var pass = Engine.Tweening.Tween.To(SpriteSheetPlugin.Instance, () => render.Sprite, sprite => render.Sprite = sprite, frames, Duration)
            .SetEase(AnimationCurve)
            .SetTarget(SceneObject);
        return PlayDelayed(pass);
    }

    /// <summary>Shows the first frame, or nothing when there are none.</summary>
    public override void ResetValues()
    {
        if (currentRender is not null)
        {
            currentRender.Sprite = StartValue.Count > 0 ? StartValue[0] : null;
        }
    }

    protected override void Awake() => ChooseRenderer();

    private void ChooseRenderer()
    {
        if (currentRender is not null)
        {
            return;
        }
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            currentRender = new SpriteRendererAdapter(sprite);
            return;
        }
        var image = GetComponent<Image>();
        currentRender = image is null ? null : new ImageAdapter(image);
    }
}
