namespace Tincture.Game.Platform;

public enum AdjustEnvironment
{
    Sandbox,
    Production,
}

public enum AdjustLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
    Suppress,
}

/// <summary>How the attribution SDK is started.</summary>
public sealed record AdjustConfig(
    string AppToken,
    AdjustEnvironment Environment,
    bool EventBufferingEnabled,
    bool SendInBackground,
    bool LaunchDeferredDeeplink,
    AdjustLogLevel LogLevel);

/// <summary>One event for the attribution SDK: its token and its callback parameters, in order.</summary>
public sealed class AdjustEvent(string token)
{
    private readonly List<KeyValuePair<string, string>> callbackParameters = new();

    public string Token { get; } = token;

    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => callbackParameters;

    public void AddCallbackParameter(string key, string value) => callbackParameters.Add(KeyValuePair.Create(key, value));
}

/// <summary>The attribution SDK does not exist on the desktop; this stand-in records what it is told.</summary>
public sealed class AdjustSdk : SdkStandIn<AdjustSdk>
{
    protected override string SdkName => "Adjust";

    public void Start(AdjustConfig config) => Record(
        "start",
        ("appToken", config.AppToken),
        ("environment", config.Environment.ToString()),
        ("eventBuffering", config.EventBufferingEnabled.ToString()),
        ("sendInBackground", config.SendInBackground.ToString()),
        ("launchDeferredDeeplink", config.LaunchDeferredDeeplink.ToString()),
        ("logLevel", config.LogLevel.ToString()));

    public void TrackEvent(AdjustEvent adjustEvent) => Record(
        "trackEvent",
        [("token", adjustEvent.Token), .. adjustEvent.CallbackParameters.Select(p => (p.Key, p.Value))]);
}
