using System.Numerics;

namespace Tincture.Game.Scenes.Game;

/// <summary>The points the lift and pour animations share.</summary>
internal static class FillerPaths
{
    /// <summary>The filler standing just above the flask's top.</summary>
    public static Vector3 HoverPoint(ContainerBehaviour container, FillerBehaviour filler) =>
        container.TopPosition + Vector3.UnitY * (filler.Size.Y * 0.5f);
}
