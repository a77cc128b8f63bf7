using Tincture.Game.Platform;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>Starts the social SDK and, when enabled, activates it; it takes no events.</summary>
public sealed class FacebookService : SdkAdapter
{
    private bool isEnabled;

    // Made here rather than in Initialize, so that an enable that comes first waits for the start instead of failing.
    private readonly TaskCompletionSource initializationCompletionSource = new();

    public override EventDestination EventDestination => EventDestination.None;

    public override Task Initialize()
    {
        var sdk = FacebookSdk.Current;
        if (sdk.IsInitialized)
        {
            initializationCompletionSource.TrySetResult();
        }
        else
        {
            sdk.Init(() => initializationCompletionSource.TrySetResult(), _ => { });
        }
        return initializationCompletionSource.Task;
    }

    public override void SetEnable()
    {
        if (isEnabled)
        {
            return;
        }
        isEnabled = true;
        EnableAsync().Forget();
    }

    private async Task EnableAsync()
    {
        await initializationCompletionSource.Task;
        var sdk = FacebookSdk.Current;
        sdk.SetAutoLogAppEventsEnabled(true);
        sdk.SetAdvertiserIdCollectionEnabled(true);
        sdk.ActivateApp();
    }
}
