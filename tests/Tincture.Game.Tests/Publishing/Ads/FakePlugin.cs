using System.Globalization;
using R3;
using Tincture.Engine;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Platform.Native;

namespace Tincture.Game.Tests.Publishing.Ads;

/// <summary>
/// A scripted ad plug-in: it writes down every call that crosses the bridge, answers what the test set,
/// and reports its start only when told to.
/// </summary>
public sealed class FakePlugin : INativeObject
{
    public List<string> Calls { get; } = [];

    public int InterstitialState { get; set; }

    public int RewardedState { get; set; }

    public bool NeedsConsent { get; set; }

    /// <summary>Whether starting makes it send "SdkInitialized"; a plug-in that never reports is a test of its own.</summary>
    public bool ReportsStart { get; set; } = true;

    /// <summary>Whether "getInstance" answers with no instance.</summary>
    public bool NoInstance { get; set; }

    public bool FailsConfig { get; set; }

    public IDisposable Install()
    {
        var plugin = NativeBridge.Register(AdSimulator.PluginClassName, new PluginClass(this));
        var brisk = NativeBridge.Register(AdSimulator.BriskClassName, new BriskClass(this));
        return Disposable.Combine(brisk, plugin);
    }

    /// <summary>Sends a message to the game as the plug-in would: in the next drain of the main loop.</summary>
    public static void Send(string method, string argument)
    {
        var loop = GameLoop.Current!;
        loop.Context.Post(_ => loop.World.SendMessage("BriskManager", method, argument), null);
    }

    public object? Call(string method, object?[] arguments)
    {
        Record(method, arguments);
        switch (method)
        {
            case "BriskCorvanInitialize" when ReportsStart:
                Send("SdkInitialized", "{\"privacyPolicyUrl\":\"https://example.test/p\",\"vendorListUrl\":\"https://example.test/v\"}");
                break;
            case "BriskInitializeConfig" when FailsConfig && arguments[0] is not null:
                throw new NativeException("config rejected");
            case "GetConnectionType":
                return "lan";
        }
        return null;
    }

    private object? CallStatic(string method, object?[] arguments)
    {
        Record(method, arguments);
        return method switch
        {
            "interstitialReadyStatus" => InterstitialState,
            "rewardedReadyStatus" => RewardedState,
            "isNeedShowConsent" => NeedsConsent,
            "isTabletScreen" => false,
            _ => null,
        };
    }

    private void Record(string method, object?[] arguments)
    {
        // The frequent device query is left out, so the lists read as the calls the game chose to make.
        if (method == "GetConnectionType")
        {
            return;
        }
        Calls.Add(arguments.Length == 0 ? method : $"{method}({string.Join(", ", arguments.Select(Format))})");
    }

    private static string Format(object? argument) => argument switch
    {
        null => "absent",
        bool flag => flag ? "true" : "false",
        float number => number.ToString("0.0", CultureInfo.InvariantCulture),
        NativeObject => "activity",
        _ => Convert.ToString(argument, CultureInfo.InvariantCulture)!,
    };

    private sealed class PluginClass(FakePlugin fake) : INativeClass
    {
        public object? CallStatic(string method, object?[] arguments)
        {
            fake.Record(method, arguments);
            return fake.NoInstance ? null : fake;
        }

        public object? GetStatic(string field) => throw NativeException.NoField(AdSimulator.PluginClassName, field);
    }

    private sealed class BriskClass(FakePlugin fake) : INativeClass
    {
        public object? CallStatic(string method, object?[] arguments) => fake.CallStatic(method, arguments);

        public object? GetStatic(string field) => field == "MODULE_VERSION" ? "9.9.9" : throw NativeException.NoField(AdSimulator.BriskClassName, field);
    }
}
