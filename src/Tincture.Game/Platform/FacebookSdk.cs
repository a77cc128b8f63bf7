namespace Tincture.Game.Platform;

/// <summary>
/// The social SDK does not exist on the desktop; this stand-in records what it is told. Turning on the
/// advertiser-id collection is accepted and written down, but there is no such id here to collect.
/// </summary>
public sealed class FacebookSdk : SdkStandIn<FacebookSdk>
{
    protected override string SdkName => "Facebook";

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; it is ready at once and says so through <paramref name="onInitComplete"/>.</summary>
    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        Record("init");
        IsInitialized = true;
        onInitComplete();
    }

    public void SetAutoLogAppEventsEnabled(bool enabled) => Record("setAutoLogAppEventsEnabled", ("enabled", enabled.ToString()));

    public void SetAdvertiserIdCollectionEnabled(bool enabled) => Record("setAdvertiserIdCollectionEnabled", ("enabled", enabled.ToString()));

    public void ActivateApp() => Record("activateApp");
}
