using System.Numerics;
using Tincture.Engine.Scene;

namespace Tincture.Engine.Tweening;

/// <summary>Tweens of a scene object's transform; each targets the object, so destroying it or killing its tweens stops them.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> DoMove(this SceneObject sceneObject, Vector3 endValue, float duration) =>
        Tween.To(() => sceneObject.Position, value => sceneObject.Position = value, endValue, duration).SetTarget(sceneObject);

    public static Tweener<Vector3> DoLocalMove(this SceneObject sceneObject, Vector3 endValue, float duration) =>
        Tween.To(() => sceneObject.LocalPosition, value => sceneObject.LocalPosition = value, endValue, duration).SetTarget(sceneObject);

    public static Tweener<Vector3> DoScale(this SceneObject sceneObject, Vector3 endValue, float duration) =>
        Tween.To(() => sceneObject.LocalScale, value => sceneObject.LocalScale = value, endValue, duration).SetTarget(sceneObject);

    public static Tweener<Vector3> DoScale(this SceneObject sceneObject, float endValue, float duration) =>
        sceneObject.DoScale(new Vector3(endValue), duration);

    /// <summary>Rotates in world space to the z angle of <paramref name="endEuler"/> (x and y are not used in 2D).</summary>
    public static Tweener<float> DoRotate(this SceneObject sceneObject, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => sceneObject.Rotation, value => sceneObject.Rotation = value, endEuler.Z, duration, mode).SetTarget(sceneObject);

    public static Tweener<float> DoLocalRotate(this SceneObject sceneObject, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTweener(() => sceneObject.LocalRotation, value => sceneObject.LocalRotation = value, endEuler.Z, duration, mode).SetTarget(sceneObject);

    /// <summary>Kills the tweens that animate this object.</summary>
    public static int DoKill(this SceneObject sceneObject, bool complete = false) => Tweens.Kill(sceneObject, complete);
}
