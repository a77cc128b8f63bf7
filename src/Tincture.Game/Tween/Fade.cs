/*
 * Fades alpha groups and images in or out over a fixed time. The list overloads pass each entry to
 * the scene-object overloads, which look for an alpha group and hand it to the group overloads, or
 * else switch the object at once. The image overloads stand apart: they change only alpha and
 * leave the object's active state alone.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;

namespace Tincture.Game.Tween;

/// <summary>
/// Shows and hides panels by fading their alpha group; an object without one is simply switched.
/// A fade-out deactivates only when its tween completes, so one that is cut short leaves the
/// object active; callers that switch quickly kill the group's tweens first.
/// </summary>
public static class Fade
{
    /// <summary>
    /// Given to each DoFade as the length of the fade in seconds; nothing waits before it starts.
    /// </summary>
    public const float DefaultDelay = 0.2f;

    public static void In(IEnumerable<Component?> components)
    {
        foreach (var component in components)
        {
            In(component?.SceneObject);
        }
    }

    public static void Out(IEnumerable<Component?> components)
    {
        foreach (var component in components)
        {
            Out(component?.SceneObject);
        }
    }

    public static void In(IEnumerable<SceneObject?> sceneObjects)
    {
        foreach (var sceneObject in sceneObjects)
        {
            In(sceneObject);
        }
    }

    public static void Out(IEnumerable<SceneObject?> sceneObjects)
    {
        foreach (var sceneObject in sceneObjects)
        {
            Out(sceneObject);
        }
    }

    /// <summary>
    /// Returns null when no tween was started, for an absent object or one switched directly, so
    /// check before chaining on the result.
    /// </summary>
    public static Engine.Tweening.Tween? In(SceneObject? sceneObject)
    {
        if (sceneObject is null)
        {
            return null;
        }

        var group = sceneObject.GetComponent<AlphaGroup>();
        if (group is not null)
        {
            return In(group);
        }

        sceneObject.SetActive(true);
        return null;
    }

    public static Engine.Tweening.Tween? Out(SceneObject? sceneObject)
    {
        if (sceneObject is null)
        {
            return null;
        }

        var group = sceneObject.GetComponent<AlphaGroup>();
        if (group is not null)
        {
            return Out(group);
        }

        sceneObject.SetActive(false);
        return null;
    }

    public static Engine.Tweening.Tween In(AlphaGroup group)
    {
        // Activated before the tween so the fade can be seen; alpha is not reset here, so a group
        // already opaque shows no fade.
        group.SceneObject.SetActive(true);
        return group.DoFade(1f, DefaultDelay);
    }

    public static Engine.Tweening.Tween Out(AlphaGroup group) =>
        group.DoFade(0f, DefaultDelay).OnComplete(() => group.SceneObject.SetActive(false));

    public static Engine.Tweening.Tween In(Image image)
    {
        // Starts from fully transparent whatever the alpha was, unlike the group overload.
        image.Color = image.Color.WithAlpha(0f);
        return image.DoFade(1f, DefaultDelay);
    }

    public static Engine.Tweening.Tween Out(Image image)
    {
        image.Color = image.Color.WithAlpha(1f);
        return image.DoFade(0f, DefaultDelay);
    }
}
