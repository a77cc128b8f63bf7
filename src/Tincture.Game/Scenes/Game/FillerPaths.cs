using System.Numerics;
using Tincture.Engine.Tweening;

namespace Tincture.Game.Scenes.Game;

/// <summary>The points the lift and pour animations share, and the move that takes a filler to one.</summary>
internal static class FillerPaths
{
    /// <summary>The filler standing just above the flask's top.</summary>
    public static Vector3 HoverPoint(ContainerBehaviour container, FillerBehaviour filler) =>
        container.TopPosition + Vector3.UnitY * (filler.Size.Y * 0.5f);

    /// <summary>
    /// Moves the filler to <paramref name="point"/> of <paramref name="container"/>, tweened in the
    /// space its fillers stand in. The row is laid out again when the window changes shape or a flask
    /// is added, possibly mid-flight: the move then follows its flask and still ends on the point.
    /// While the flask stays put it is the same straight move as one in world space.
    /// </summary>
    public static Tweener<Vector3> MoveTo(FillerBehaviour filler, ContainerBehaviour container, Vector3 point, float duration)
    {
        var space = container.spriteRenderer.SceneObject;
        var mover = filler.SceneObject;
        return Engine.Tweening.Tween.To(
                () => space.InverseTransformPoint(mover.Position),
                local => mover.Position = space.TransformPoint(local),
                space.InverseTransformPoint(point),
                duration)
            .SetTarget(mover);
    }
}
