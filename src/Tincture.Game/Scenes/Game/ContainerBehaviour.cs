using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Game.Puzzle;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// The view of one flask. Its sprite renderer's transform is the parent of the filler views, which
/// stand on each other from that origin upward; the slot positions here are what the lift and pour
/// animations aim at.
/// </summary>
public sealed class ContainerBehaviour : Component
{
    private const int HighlightDelayMilliseconds = 300;
    private const float HighlightDuration = 1f;
    private const float FlashHalfDuration = 0.5f;
    private const int StepsUpTheFlask = 5;

    private static readonly int fadeTime = Shader.PropertyToID("_FadeTime");
    private static readonly int colorTime = Shader.PropertyToID("_ColorTime");

    internal SpriteRenderer spriteRenderer = null!;
    internal BoxCollider2D tapCollider = null!;
    internal ParticleEffect completeParticle = null!;
    internal AnimationCurve highlightCurve = AnimationCurve.Default;

    public Container Container { get; private set; } = null!;

    public Vector2 Size => new(tapCollider.Size.X, spriteRenderer.Size.Y);

    /// <summary>Where a lifted filler hovers, and where the tutorial points.</summary>
    public Vector3 TopPosition
    {
        get
        {
            var sprite = spriteRenderer.Sprite;
            var pivotLift = sprite is null ? 0f : sprite.Pivot.Y / sprite.PixelsPerUnit;
            return SceneObject.Position + Vector3.UnitY * (Size.Y * 0.5f + pivotLift);
        }
    }

    private Material Material => spriteRenderer.Material!;

    /// <summary>
    /// Where a tap on this flask lands in the window, seen through <paramref name="camera"/>: its
    /// middle, or failing that the first point of its tap area on the way up to where a lifted filler hovers.
    /// </summary>
    public Vector2 ScreenTapPoint(Camera camera)
    {
        var middle = SceneObject.Position;
        for (var step = 0; step < StepsUpTheFlask; step++)
        {
            var point = Vector3.Lerp(middle, TopPosition, step / (float)StepsUpTheFlask);
            if (IsOverlap(new Vector2(point.X, point.Y)))
            {
                return camera.WorldToPointer(point);
            }
        }
        throw new InvalidOperationException($"Flask {SceneObject.Name} has no tap area around its middle");
    }

    public void Render(IReadOnlyList<FillerBehaviour> fillers, Container container, Sprite sprite)
    {
        Container = container;
        spriteRenderer.Sprite = sprite;
        LayoutFillers(fillers);
    }

    /// <summary>Places the filler views bottom first, each centred on its slot.</summary>
    public void LayoutFillers(IReadOnlyList<FillerBehaviour> fillers)
    {
        var parent = spriteRenderer.SceneObject;
        for (var i = 0; i < fillers.Count; i++)
        {
            var filler = fillers[i];
            filler.SceneObject.SetParent(parent, false);
            filler.SceneObject.LocalPosition = SlotLocalPosition(filler, i);
        }
    }

    public Vector3 GetFillerPosition(FillerBehaviour filler, int index) =>
        spriteRenderer.SceneObject.TransformPoint(SlotLocalPosition(filler, index));

    public bool IsOverlap(Vector2 tapPosition) => tapCollider.OverlapPoint(tapPosition);

    /// <summary>The appearance of an added flask: the shader fades it in after a short pause.</summary>
    public async Task Highlight()
    {
        Material.SetFloat(fadeTime, 0);
        await GameDelay.Delay(HighlightDelayMilliseconds);
        // Targeting the view ends the wait quietly if the level is rebuilt meanwhile.
        await Material.DoFloat(1f, fadeTime, HighlightDuration)
            .SetEase(highlightCurve)
            .SetTarget(this)
            .AwaitAsync();
    }

    /// <summary>The completion flash with its particles and a light tap of the haptics.</summary>
    public async Task Complete()
    {
        HapticWrapper.Haptic(HapticTypes.LightImpact);
        completeParticle.Play();
        // Targeting the view ends the wait early, without error, when the view is destroyed.
        await new Sequence()
            .Append(Material.DoFloat(1f, colorTime, FlashHalfDuration))
            .Append(Material.DoFloat(0f, colorTime, FlashHalfDuration))
            .SetTarget(this)
            .AwaitAsync();
    }

    private static Vector3 SlotLocalPosition(FillerBehaviour filler, int index)
    {
        var height = filler.Size.Y;
        return new Vector3(0, height * index + height * 0.5f, 0);
    }
}
