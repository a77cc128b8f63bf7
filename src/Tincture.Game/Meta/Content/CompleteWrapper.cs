namespace Tincture.Game.Meta.Content;

/// <summary>The result of a won level.</summary>
/// <param name="Time">Seconds played, in scaled game time.</param>
/// <param name="MovesCount">Moves made minus moves undone.</param>
/// <param name="CountContainers">Flasks standing at the end, an added one included.</param>
/// <param name="HasExtraContainer">Whether a flask was added during the level.</param>
public sealed record CompleteWrapper(float Time, int MovesCount, int CountContainers, bool HasExtraContainer);
