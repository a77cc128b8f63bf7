/*
 * Simulates the mobile ad plug-in behind the native bridge. After Install, calls arrive by method
 * name, static ones through the two nested classes and instance ones through Call.
 * BriskCorvanInitialize has to come before any showing, because the activity it passes brings the
 * loop that supplies the clock, the message queue and the game to suspend. Show checks the ready
 * state, uses up the loaded advertisement and opens a SimulatedAd; its callback, Closed, resumes
 * the game, starts the delays and posts the results.
 */
using Newtonsoft.Json;
using R3;
using Tincture.Engine;
using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Game.Platform.Native;

namespace Tincture.Game.Platform.Ads;

/// <summary>
/// The desktop's ad plug-in: it answers every call the game's ad bridge makes and sends the plug-in's
/// messages back to the "BriskManager" object. Nothing is loaded from a network: the advertisements
/// are simulated, say so on screen, and take the window over while they run, as a real one does.
/// </summary>
public sealed class AdSimulator : INativeObject
{
    public const string PluginClassName = "com.kelmor.briskproxy.BriskCorvanPlugin";
    public const string BriskClassName = "com.kelmor.brisk.BriskObject";
    public const string ModuleVersion = "1.0.0-desktop";

    private const string ManagerObject = "BriskManager";

    // Phones are at most about 9:16 wide; a window squarer than this is treated as a tablet.
    private const float TabletShortToLongSide = 0.6f;

    private readonly AdCache interstitial;
    private readonly AdCache rewarded;
    /// <summary>
    /// Negative infinity means that none has ended yet: adding a delay to it still gives negative
    /// infinity, so the first interstitial is not held back.
    /// </summary>
    private double interstitialEndedAt = double.NegativeInfinity;
    private double rewardedEndedAt = double.NegativeInfinity;
    /// <summary>
    /// Null until Start receives the activity; IsStarted, the clock and the message sending all
    /// depend on it.
    /// </summary>
    private GameLoop? loop;

    public AdSimulator(int seed = 1)
    {
        // Both caches draw from this one generator, so whether a load finds an advertisement
        // depends on the seed and on the order in which the two kinds are asked.
        var random = new Random(seed);
        interstitial = new AdCache(random);
        rewarded = new AdCache(random);
    }

    /// <summary>Whether the plug-in asks for its own consent dialog; a desktop player is asked by the game.</summary>
    public bool NeedsConsent { get; set; }

    public bool IsStarted => loop is not null;

    public AdSimulatorSettings Settings { get; private set; } = AdSimulatorSettings.Default;

    public bool CcpaRestricted { get; private set; }

    public bool CcpaOptOut { get; private set; }

    public bool ConsentGranted { get; private set; }

    /// <summary>The banner the game asked for, if it is up; the desktop draws none.</summary>
    public string? BannerPlacement { get; private set; }

    /// <summary>The advertisement on screen, if one is.</summary>
    public SimulatedAd? Showing { get; private set; }

    /// <summary>
    /// Reads 0 before the start. A kind enabled then, with a cache delay of 2, has its load end at
    /// second 2 of the game's clock.
    /// </summary>
    private double Now => loop?.Time.UnscaledTimeAsDouble ?? 0;

    /// <summary>Answers for the plug-in's two classes from now on; disposing puts back what answered before.</summary>
    public IDisposable Install()
    {
        var plugin = NativeBridge.Register(PluginClassName, new PluginClass(this));
        var brisk = NativeBridge.Register(BriskClassName, new BriskClass(this));
        // Combined in reverse order of registration, so disposing undoes the later one first.
        return Disposable.Combine(brisk, plugin);
    }

    /// <summary>
    /// The first obstacle found is the one reported, so the order of the checks matters. With both
    /// delays at 20, an interstitial that ended at 100 and a rewarded video that ended at 110, the
    /// answer is SkipByInterDelay before 120, then SkipByRewardedDelay before 130. From 130 on the
    /// cache decides, and asking it is also what brings its load up to date.
    /// </summary>
    public SimulatedReadyState InterstitialState()
    {
        if (!IsStarted || !interstitial.Enabled)
        {
            return SimulatedReadyState.NotEnabled;
        }
        if (Showing is not null)
        {
            return SimulatedReadyState.SomethingPresent;
        }
        var now = Now;
        if (now < interstitialEndedAt + Settings.InterstitialDelay)
        {
            return SimulatedReadyState.SkipByInterDelay;
        }
        if (now < rewardedEndedAt + Settings.RewardedDelay)
        {
            return SimulatedReadyState.SkipByRewardedDelay;
        }
        return interstitial.IsLoaded(now, Settings) ? SimulatedReadyState.Ready : SimulatedReadyState.NotCached;
    }

    /// <summary>
    /// No delay applies to rewarded videos, and an advertisement on screen is reported as
    /// NotCached, not as SomethingPresent.
    /// </summary>
    public SimulatedReadyState RewardedState()
    {
        if (!IsStarted || !rewarded.Enabled)
        {
            return SimulatedReadyState.NotEnabled;
        }
        return Showing is null && rewarded.IsLoaded(Now, Settings) ? SimulatedReadyState.Ready : SimulatedReadyState.NotCached;
    }

    /// <summary>
    /// Calls without a result return null, and an unknown name throws. The order of configuring and
    /// enabling matters: a load keeps the cache delay in force when it began, so a configuration
    /// that arrives later changes only the fill and the following loads.
    /// </summary>
    public object? Call(string method, object?[] arguments)
    {
        switch (method)
        {
            case "BriskCorvanInitialize":
                Start(arguments);
                return null;
            case "BriskInitializeConfig":
                Configure(arguments);
                return null;
            case "EnableBanner":
                return null;
            case "EnableInterstitial":
                interstitial.Switch(Flag(arguments), Now, Settings);
                return null;
            case "EnableRewarded":
                rewarded.Switch(Flag(arguments), Now, Settings);
                return null;
            case "ShowInterstitial":
                Show(SimulatedAdKind.Interstitial, Text(arguments));
                return null;
            case "ShowRewarded":
                Show(SimulatedAdKind.Rewarded, Text(arguments));
                return null;
            case "BannerShow":
                BannerPlacement = Text(arguments);
                return null;
            case "BannerHide":
                BannerPlacement = null;
                return null;
            case "setBannerPosition":
                return null;
            case "GrantConsent":
                ConsentGranted = true;
                return null;
            case "GetConnectionType":
                return ConnectionType();
            default:
                throw NativeException.NoMethod(PluginClassName, method);
        }
    }

    /// <summary>
    /// The ready states cross the bridge as integers, so the numeric values of SimulatedReadyState
    /// are part of the contract with the caller.
    /// </summary>
    private object? CallStatic(string method, object?[] arguments)
    {
        switch (method)
        {
            case "setCCPARestricted":
                CcpaRestricted = Flag(arguments);
                return null;
            case "setCCPAOptOut":
                CcpaOptOut = Flag(arguments);
                return null;
            case "interstitialReadyStatus":
                return (int)InterstitialState();
            case "rewardedReadyStatus":
                return (int)RewardedState();
            case "isNeedShowConsent":
                return NeedsConsent;
            case "isTabletScreen":
                return IsTablet(arguments);
            default:
                throw NativeException.NoMethod(BriskClassName, method);
        }
    }

    private void Start(object?[] arguments)
    {
        if (arguments is not [NativeObject { Target: GameActivity activity }])
        {
            throw new NativeException("BriskCorvanInitialize needs the game's activity");
        }
        // Noted before the loop is assigned, because a repeated start replaces the loop but must
        // not announce SdkInitialized again. The message goes out after the assignment, since Send
        // needs the loop.
        var first = loop is null;
        loop = activity.Loop;
        if (first)
        {
            Send("SdkInitialized", JsonConvert.SerializeObject(new { privacyPolicyUrl = string.Empty, vendorListUrl = string.Empty }));
        }
    }

    private void Configure(object?[] arguments)
    {
        // Other argument shapes leave the settings alone. A matching pair replaces them as a
        // whole: keys missing from the new configuration return to their defaults, not to earlier
        // values.
        if (arguments is [string configuration, string rootKey])
        {
            Settings = AdSimulatorSettings.Parse(configuration, rootKey);
        }
    }

    private void Show(SimulatedAdKind kind, string placement)
    {
        var ready = kind == SimulatedAdKind.Interstitial ? InterstitialState() : RewardedState();
        // An unstarted plug-in already reports NotEnabled; the loop test also lets the compiler
        // treat loop as not null below.
        if (ready != SimulatedReadyState.Ready || loop is null)
        {
            Log.Warning($"Simulated ads: no {kind} to show for {placement} ({ready})");
            return;
        }
        var now = Now;
        var seconds = kind == SimulatedAdKind.Interstitial ? Settings.InterstitialSeconds : Settings.RewardedSeconds;
        (kind == SimulatedAdKind.Interstitial ? interstitial : rewarded).Consume(now, Settings);
        // The callback keeps this loop, so Closed resumes the one that was suspended even if a
        // later start has replaced the field.
        var game = loop;
        Showing = SimulatedAd.Open(game, kind, placement, (float)seconds, watched => Closed(game, kind, placement, watched));
        game.SuspendFor(Showing.Loop);
        SendAdEvent(kind, "start", placement);
    }

    /// <summary>
    /// Runs once per advertisement, as SimulatedAd.Close ignores repeated calls. An interstitial
    /// can close only when watched, so it ends with "finish"; "close" comes from a rewarded video
    /// left early, which earns nothing. ShouldReward is posted ahead of the finish event.
    /// </summary>
    private void Closed(GameLoop game, SimulatedAdKind kind, string placement, bool watched)
    {
        Showing = null;
        game.Resume();
        // The game's clock stood still while the ad was up, so the delays run from where it stopped.
        var now = game.Time.UnscaledTimeAsDouble;
        if (kind == SimulatedAdKind.Interstitial)
        {
            interstitialEndedAt = now;
        }
        else
        {
            rewardedEndedAt = now;
            if (watched)
            {
                Send("ShouldReward", placement);
            }
        }
        SendAdEvent(kind, watched ? "finish" : "close", placement);
    }

    private void SendAdEvent(SimulatedAdKind kind, string what, string placement)
    {
        // A rewarded video watched to the end gives "ad_rewarded_finish". In the message,
        // eventKeys and eventVals pair up by position, so both arrays must keep the same order and
        // length.
        var name = kind == SimulatedAdKind.Interstitial ? "ad_interstitial_" + what : "ad_rewarded_" + what;
        Send("AdsEvent", JsonConvert.SerializeObject(new
        {
            eventName = name,
            service = string.Empty,
            eventKeys = new[] { "placement", "connection" },
            eventVals = new[] { placement, ConnectionType() },
        }));
    }

    // The plug-in's messages reach the game as engine messages on its main thread, in a later drain.
    private void Send(string method, string argument)
    {
        // The local copy ties the message to the loop of this moment, even if the field changes
        // before the queue is drained. Without a loop the message is dropped.
        var game = loop;
        game?.Context.Post(_ => game.World.SendMessage(ManagerObject, method, argument), null);
    }

    /// <summary>
    /// Orientation does not matter, as the shorter side is divided by the longer: 1080 by 1920
    /// gives 0.5625 and is no tablet, 1536 by 2048 gives 0.75 and is one. An empty screen counts as
    /// no tablet.
    /// </summary>
    private static bool IsTablet(object?[] arguments)
    {
        if (arguments is not [NativeObject { Target: GameActivity activity }])
        {
            throw new NativeException("isTabletScreen needs the game's activity");
        }
        var size = activity.Loop.ScreenSize;
        var shortSide = Math.Min(size.X, size.Y);
        var longSide = Math.Max(size.X, size.Y);
        return longSide > 0 && shortSide / longSide >= TabletShortToLongSide;
    }

    private static string ConnectionType() => AppInfo.InternetReachability switch
    {
        NetworkReachability.NotReachable => "none",
        NetworkReachability.ReachableViaCarrierDataNetwork => "mobile",
        _ => "lan",
    };

    /// <summary>
    /// Strict, unlike Text below: anything but exactly one boolean throws, whereas a missing
    /// placement becomes an empty string.
    /// </summary>
    private static bool Flag(object?[] arguments) =>
        arguments is [bool value] ? value : throw new NativeException("A switch call takes one boolean");

    private static string Text(object?[] arguments) => arguments is [string text, ..] ? text : string.Empty;

    private sealed class PluginClass(AdSimulator simulator) : INativeClass
    {
        /// <summary>
        /// The instance handed out is the simulator itself, so the game's later instance calls
        /// arrive at its Call method.
        /// </summary>
        public object? CallStatic(string method, object?[] arguments) =>
            method == "getInstance" ? simulator : throw NativeException.NoMethod(PluginClassName, method);

        public object? GetStatic(string field) => throw NativeException.NoField(PluginClassName, field);
    }

    private sealed class BriskClass(AdSimulator simulator) : INativeClass
    {
        public object? CallStatic(string method, object?[] arguments) => simulator.CallStatic(method, arguments);

        public object? GetStatic(string field) =>
            field == "MODULE_VERSION" ? ModuleVersion : throw NativeException.NoField(BriskClassName, field);
    }
}
