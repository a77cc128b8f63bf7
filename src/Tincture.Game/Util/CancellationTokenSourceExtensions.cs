namespace Tincture.Game.Util;

public static class CancellationTokenSourceExtensions
{
    /// <summary>Cancels and disposes; safe to call on a source that was already disposed.</summary>
    public static void CancelAndDispose(this CancellationTokenSource? source)
    {
        if (source is null)
        {
            return;
        }

        if (!source.IsCancellationRequested)
        {
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Disposed without a cancel: nobody can be waiting on it any more.
            }
        }

        source.Dispose();
    }
}
