namespace Tincture.Game.Scenes.Menu;

/// <summary>Hands out a token that is cancelled the next time its owner is deactivated; the owner calls <see cref="Cancel"/> from its OnDisable.</summary>
internal sealed class DeactivationToken
{
    private CancellationTokenSource? source;

    public CancellationToken Next()
    {
        source ??= new CancellationTokenSource();
        return source.Token;
    }

    public void Cancel()
    {
        var ending = source;
        source = null;
        ending?.Cancel();
        ending?.Dispose();
    }
}
