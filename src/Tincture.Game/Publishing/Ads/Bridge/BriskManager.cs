using Newtonsoft.Json;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;

namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>
/// The scene object the ad plug-in sends its messages to, by method name, on the main thread. It turns
/// them into static events; there is one for the run, and a second one stays silent.
/// </summary>
public sealed class BriskManager : Component, IMessageReceiver
{
    public const string ObjectName = "BriskManager";

    // Field-like events add and remove handlers with a compare-and-swap of the delegate, so subscribing
    // is safe from any thread.
    public static event Action<BriskEventData?>? AdsEventReceived;

    public static event Action? RewardedCompleted;

    public static event Action<BriskInitData?>? Initialized;

    public static event Action<string>? AdsImpressionRevenue;

    public static BriskManager? Instance { get; private set; }

    public void ReceiveMessage(string method, string argument)
    {
        if (Instance != this)
        {
            return;
        }
        switch (method)
        {
            case "AdsEvent":
                AdsEvent(argument);
                break;
            case "AdsRevenueImpression":
                AdsRevenueImpression(argument);
                break;
            case "SdkInitialized":
                SdkInitialized(argument);
                break;
            case "FakeInit":
                Initialized?.Invoke(new BriskInitData { privacyPolicyUrl = string.Empty, vendorListUrl = string.Empty });
                break;
            case "ShouldReward":
                RewardedCompleted?.Invoke();
                break;
            case "StabilityLog":
                break;
            default:
                Log.Warning($"The ad plug-in sent the unknown message {method}.");
                break;
        }
    }

    /// <summary>Forgets the instance and every subscriber, so a new scene starts from a fresh manager.</summary>
    internal static void Reset()
    {
        Instance = null;
        AdsEventReceived = null;
        RewardedCompleted = null;
        Initialized = null;
        AdsImpressionRevenue = null;
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this && other.SceneObject.World == SceneObject.World)
        {
            Enabled = false;
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void AdsEvent(string json)
    {
        var data = Read<BriskEventData>(json);
        AdsEventReceived?.Invoke(string.IsNullOrEmpty(data?.eventName) ? null : data);
    }

    private static void AdsRevenueImpression(string json)
    {
        if (!string.IsNullOrEmpty(json))
        {
            AdsImpressionRevenue?.Invoke(json);
        }
    }

    private static void SdkInitialized(string json) => Initialized?.Invoke(Read<BriskInitData>(json));

    // A message the plug-in garbled is a message without content, never a failure of the frame.
    private static T? Read<T>(string json) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json);
        }
        catch (JsonException e)
        {
            Log.Warning($"The ad plug-in sent unreadable JSON as {typeof(T).Name}: {e.Message}");
            return null;
        }
    }
}
