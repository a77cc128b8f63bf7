/*
 * Looks up what lies beneath a pointer apart from one given object, which lets ThroughScrollView
 * pass on drags it does not take.
 */
using Tincture.Engine.Scene;
using Tincture.Engine.UI;

namespace Tincture.Game.Scenes.Menu.Ui;

public static class PointerHitExtensions
{
    /// <summary>
    /// One list per thread, reused between calls. It is created on first use because an initializer
    /// would run for only one thread.
    /// </summary>
    [ThreadStatic]
    private static List<RaycastResult>? hits;

    /// <summary>The back-most object under the pointer other than <paramref name="except"/>, or null.</summary>
    public static SceneObject? HitBehind(this PointerEventData eventData, SceneObject? except)
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem is null)
        {
            return null;
        }

        hits ??= [];
        eventSystem.RaycastAll(eventData.Position, hits);
        // Walks from the end of the hits, skipping destroyed objects.
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var hit = hits[i].SceneObject;
            if (hit is { IsDestroyed: false } && !ReferenceEquals(hit, except))
            {
                return hit;
            }
        }

        return null;
    }
}
