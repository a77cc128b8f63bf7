using Newtonsoft.Json;
using R3;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Services;
using Tincture.Game.Publishing.Ads.Bridge;

namespace Tincture.Game.Util;

/// <summary>
/// Code that first runs deep into play and that the ahead-of-time image lacks (generic code over the
/// game's value types, the JSON mapper's readers, built the first time it meets a type) would be
/// compiled in the frame that first needs it: the first win, the first advertisement's report, the
/// first reward, each some milliseconds. Run once on a worker at start, on throwaway values, it is
/// compiled there instead.
/// </summary>
public static class PlayWarmUp
{
    public static void Run()
    {
        try
        {
            Rewards();
            AdReport();
            Subscriptions();
        }
        catch (Exception exception)
        {
            // Only time is at stake: the code warmed here reports its own failures when it runs for real.
            Log.Debug($"Play warm-up stopped early: {exception.Message}");
        }
    }

    // Every win reads the shop's lists for the reward bar; a reward picks among them.
    private static void Rewards()
    {
        var content = ContentService.AllContent(type => new MetaContentWrapper([new MetaContent($"warm-up-{type}", 0)]));
        var fresh = ContentService.NewContent(content, ["warm-up-Backgrounds"]);
        var (_, type) = ContentService.NextReward(content, fresh);
        ContentService.OwnedOfType(content, type, fresh);
    }

    // The plug-in's report of an advertisement is read, and its fields looked through, as it arrives.
    private static void AdReport()
    {
        var data = JsonConvert.DeserializeObject<BriskEventData>("{\"eventName\":\"warm-up\",\"service\":\"firebase\",\"eventKeys\":[\"a\"],\"eventVals\":[\"b\"]}");
        if (data != null)
        {
            BriskNetwork.FieldMap(data);
        }
        // The simulated plug-in writes its reports from an anonymous object of this shape; in one
        // assembly the same names and types in the same order are the same type, whose writer this builds.
        JsonConvert.SerializeObject(new
        {
            eventName = "warm-up",
            service = string.Empty,
            eventKeys = new[] { "placement" },
            eventVals = new[] { "warm-up" },
        });
    }

    // A level's subscriptions end with its win, the first disposals of these observers.
    private static void Subscriptions()
    {
        using var numbers = new Subject<int>();
        using var fractions = new Subject<float>();
        using var taps = new Subject<TapInfo>();
        numbers.Subscribe(_ => { }).Dispose();
        fractions.Subscribe(_ => { }).Dispose();
        taps.Subscribe(_ => { }).Dispose();
        // The win waits for its flasks' animations to let go: the first of a stream of numbers, whose
        // observer then completes.
        _ = numbers.Where(count => count == 0).FirstAsync(CancellationToken.None);
        numbers.OnNext(0);
    }
}
