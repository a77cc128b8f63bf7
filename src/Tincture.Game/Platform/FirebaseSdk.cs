using System.Globalization;

namespace Tincture.Game.Platform;

public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>A parameter of a logged event: a name with a text or a whole number.</summary>
public readonly record struct FirebaseParameter(string Name, string Value)
{
    public FirebaseParameter(string name, long value)
        : this(name, value.ToString(CultureInfo.InvariantCulture))
    {
    }
}

/// <summary>The analytics SDK does not exist on the desktop; this stand-in records what it is told.</summary>
public sealed class FirebaseSdk : SdkStandIn<FirebaseSdk>
{
    /// <summary>The SDK's own name of the level-up event and its two parameters.</summary>
    public const string EventLevelUp = "level_up";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";

    protected override string SdkName => "Firebase";

    /// <summary>What the dependency check answers; the stand-in needs nothing, so they are available.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Record("checkAndFixDependencies");
        return Task.FromResult(Dependencies);
    }

    /// <summary>Creates the SDK's default application instance.</summary>
    public void TouchDefaultInstance() => Record("defaultInstance");

    public void SetAnalyticsCollectionEnabled(bool enabled) => Record("setAnalyticsCollectionEnabled", ("enabled", enabled.ToString()));

    public void SetUserId(string userId) => Record("setUserId", ("userId", userId));

    // A plain copy: a query over the parameters had its methods compiled in the frame of the first win.
    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        var arguments = new (string Name, string Value)[parameters.Length + 1];
        arguments[0] = ("name", name);
        for (var i = 0; i < parameters.Length; i++)
        {
            arguments[i + 1] = (parameters[i].Name, parameters[i].Value);
        }

        Record("logEvent", arguments);
    }
}
