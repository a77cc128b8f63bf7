namespace Tincture.Game.Scenes.Menu;

/// <summary>A cancellation source that is disposed once, cancelling its token, and says whether it has been.</summary>
public sealed class CancellationDisposable : IDisposable
{
    private readonly CancellationTokenSource source = new();

    public CancellationToken Token => source.Token;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        source.Cancel();
        source.Dispose();
    }
}
