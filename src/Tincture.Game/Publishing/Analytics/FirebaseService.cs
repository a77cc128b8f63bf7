using Tincture.Game.Platform;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>Logs level completions and ad events to the analytics SDK, and turns its collection on when enabled.</summary>
public sealed class FirebaseService : SdkAdapter
{
    private bool isEnabled;

    // Made here rather than in Initialize, so that an enable that comes first waits for the start instead of failing.
    private readonly TaskCompletionSource<bool> initializationTask = new();

    public override EventDestination EventDestination => EventDestination.Firebase;

    /// <summary>Checks the SDK's dependencies; completes with whether they are available.</summary>
    public override async Task Initialize()
    {
        var status = await FirebaseSdk.Current.CheckAndFixDependenciesAsync();
        if (status == DependencyStatus.Available)
        {
            FirebaseSdk.Current.TouchDefaultInstance();
            initializationTask.TrySetResult(true);
        }
        else
        {
            initializationTask.TrySetResult(false);
        }
    }

    /// <summary>Once the SDK has started (available or not), turns collection on under the player's analytics id.</summary>
    public override void SetEnable()
    {
        if (isEnabled)
        {
            return;
        }
        isEnabled = true;
        EnableAsync().Forget();
    }

    public override void LevelEndEvent(string levelName, int levelPosition, int levelTime, int levelResult, int levelScore, int totalScore, string levelData) =>
        FirebaseSdk.Current.LogEvent(
            FirebaseSdk.EventLevelUp,
            new FirebaseParameter(FirebaseSdk.ParameterLevel, (long)levelPosition),
            new FirebaseParameter(FirebaseSdk.ParameterCharacter, levelName));

    public override void OnAdsEvent(BriskEvent briskEvent)
    {
        if (briskEvent.parameters is not { Count: > 0 } fields)
        {
            return;
        }
        FirebaseSdk.Current.LogEvent(briskEvent.name, fields.Select(field => new FirebaseParameter(field.Key, field.Value)).ToArray());
    }

    public override void SendEvent(string eventName, IReadOnlyDictionary<string, string> data) =>
        OnAdsEvent(new BriskEvent(eventName, data, EventAnalyticDestination.Everywhere));

    private async Task EnableAsync()
    {
        try
        {
            await initializationTask.Task;
            FirebaseSdk.Current.SetAnalyticsCollectionEnabled(true);
            FirebaseSdk.Current.SetUserId(PersistentData.Analytics.UserId);
        }
        catch (Exception)
        {
            // An SDK that cannot be enabled leaves analytics off; the game never hears of it.
        }
    }
}
