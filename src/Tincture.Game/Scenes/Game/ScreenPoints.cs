using System.Numerics;
using Tincture.Engine.Rendering;
using Tincture.Engine.UI;
namespace Tincture.Game.Scenes.Game;

/// <summary>Where things stand in the window, in the pixels with Y down that pointer events use.</summary>
public static class ScreenPoints
{
    private const int StepsUpTheFlask = 5;

    /// <summary>The middle of a user-interface rectangle. Canvases lay out in window pixels with Y up.</summary>
    public static Vector2 Of(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, Screen.Height - centre.Y);
    }

    /// <summary>
    /// A point inside the flask's tap area: its middle, or failing that the first point on the way up
    /// to where a lifted filler hovers.
    /// </summary>
    public static Vector2 Of(Camera camera, ContainerBehaviour view)
    {
        var middle = view.SceneObject.Position;
        for (var step = 0; step < StepsUpTheFlask; step++)
        {
            var point = Vector3.Lerp(middle, view.TopPosition, step / (float)StepsUpTheFlask);
            if (view.IsOverlap(new Vector2(point.X, point.Y)))
            {
                var screen = camera.WorldToScreenPoint(point);
                return new Vector2(screen.X, screen.Y);
            }
        }
        throw new InvalidOperationException($"Flask {view.SceneObject.Name} has no tap area around its middle");
    }
}
