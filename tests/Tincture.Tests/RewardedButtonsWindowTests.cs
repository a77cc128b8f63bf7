using System.Numerics;
using Raylib_cs;
using Tincture.Engine;
using Tincture.Engine.Raylib;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Scenes.Root.Autoplay;
using Tincture.Publisher;
using INotificationCenter = Dranel.Notifications.INotificationCenter;
using NotificationCenter = Dranel.Notifications.NotificationCenter;

namespace Tincture.Tests;

/// <summary>
/// The rewarded buttons as a player sees them, in a real window: the undo button free, greyed while no
/// video has loaded, on offer once one has, and the add-flask button's video, its flask and its spent
/// look. Set TINCTURE_SHOTS_DIR to keep the pictures (undo-free.png, undo-loading.png,
/// undo-available.png, flask-video.png, flask-used.png).
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public class RewardedButtonsWindowTests
{
    private const int FramesForShot = 3;

    [WindowFact]
    public void The_undo_and_add_flask_buttons_look_like_what_they_offer()
    {
        using var temp = new TempFolder();
        var keep = Environment.GetEnvironmentVariable("TINCTURE_SHOTS_DIR");
        var shots = string.IsNullOrEmpty(keep) ? temp.Path : keep;
        Directory.CreateDirectory(shots);
        var previous = (ResourceStore.Current, PreferenceStore.Current, PublishingSettings.Current);
        var states = new List<string>();
        Exception? failure = null;
        try
        {
            ResourceStore.Current = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
            PreferenceStore.Current = new PreferenceStore(Path.Combine(temp.Path, PreferenceStore.DefaultFileName));
            var taught = new[] { "level-001", "level-002", "level-003", "level-004", "level-005" }.Select(id => new UserLevel(id, 1, 2f));
            PrefsStorage.User = Json.AsJson(new ReadOnlyUser(taught, "level-006", "Default", "Default", "Default", 0, 0f, 0, ["Default"]));
            PersistentData.Privacy.GdprVersion = 1;
            // The local publisher's ad configuration holds the first video back long enough for a
            // picture of the button waiting for it, on a busy machine too, and keeps the video short.
            var adConfig = Path.Combine(temp.Path, "ads.json");
            const string Timing = """{"ads":{"cacheDelay":8,"rewardedSeconds":3}}""";
            File.WriteAllText(adConfig, Timing);
            using var server = LocalPublisher.Start(temp.Path, new PublisherOptions { AdConfigPath = adConfig });
            PublishingSettings.Current = new PublishingSettings(server.Server.BaseUri);
            BriskAndroid.Reset();
            NotificationCenter.Reset();
            NotificationCenter.InitializeAsync(() => Task.FromResult<INotificationCenter?>(new NoReminders())).GetAwaiter().GetResult();
            var simulator = new AdSimulator();
            // The ads are switched on before the configuration is downloaded: the simulator starts with
            // the same timing, so the first video is held back from the start.
            simulator.Call("BriskInitializeConfig", [Timing, "ads"]);
            using var installed = simulator.Install();
            using var closer = AdAutoCloser.CloseEveryAd();

            var window = new RaylibWindow(new WindowOptions { Width = 540, Height = 960 });
            void Opened(SimulatedAd ad) => window.RequestScreenshot(Path.Combine(shots, "flask-video.png"));
            SimulatedAd.Opened += Opened;
            try
            {
                window.Run(new GameLoop(), loop =>
                {
                    var scene = RootSceneBuilder.Build();
                    Script(window, scene, shots, states).ContinueWith(task =>
                    {
                        failure = task.Exception?.GetBaseException();
                        window.RequestClose();
                    }, TaskScheduler.FromCurrentSynchronizationContext());
                });
            }
            finally
            {
                SimulatedAd.Opened -= Opened;
            }
        }
        finally
        {
            (ResourceStore.Current, PreferenceStore.Current, PublishingSettings.Current) = previous;
            BriskAndroid.Reset();
            NotificationCenter.Reset();
        }

        Assert.Null(failure);
        Assert.Equal(["free AvailableWithoutAd", "loading Loading", "available Available", "used Used"], states);
        // Usable buttons keep their white plate and, when a video is on offer, a red video badge; the
        // others are drawn grey, badge included.
        Assert.True(Brightness(Sample(shots, "undo-free.png", Plate(undo: true))) > 0.85f, "the free undo button is greyed");
        Assert.True(Brightness(Sample(shots, "undo-available.png", Plate(undo: true))) > 0.85f, "the undo button on offer is greyed");
        Assert.True(Brightness(Sample(shots, "undo-loading.png", Plate(undo: true))) < 0.75f, "the undo button waiting for a video is not greyed");
        Assert.True(Brightness(Sample(shots, "flask-used.png", Plate(undo: false))) < 0.75f, "the spent add-flask button is not greyed");
        Assert.True(Saturation(Sample(shots, "undo-available.png", Badge(undo: true))) > 0.3f, "the undo button's video badge is not red while a video is on offer");
        Assert.True(Saturation(Sample(shots, "undo-loading.png", Badge(undo: true))) < 0.15f, "the undo button's video badge is not grey while no video has loaded");
        Assert.True(File.Exists(Path.Combine(shots, "flask-video.png")), "no picture of the rewarded video");
        // The undos a video earns stand on a dark plate under the badge, readable against the white button.
        Assert.True(Brightness(Sample(shots, "undo-available.png", RewardPlate)) < 0.45f, "the undo button's reward count has no dark plate behind it");
    }

    private static async Task Script(RaylibWindow window, RootScene scene, string shots, List<string> states)
    {
        var core = scene.Game.Core;
        var hud = scene.Game.Hud;
        await Frames.WaitUntil(() => core.IsTakingTaps && hud.SceneObject.ActiveInHierarchy && core.Showing is not null);
        await Frames.Wait(30);
        await Shot(window, shots, "undo-free.png", states, "free", hud, hud.undoButton);

        // The simulator loads its first video seconds after the ads start.
        core.Showing!.UndoCount.Value = 0;
        await Frames.Wait(10);
        await Shot(window, shots, "undo-loading.png", states, "loading", hud, hud.undoButton);
        await Frames.WaitUntil(() => hud.ButtonsWithState[hud.undoButton].State == ButtonStates.Available);
        await Shot(window, shots, "undo-available.png", states, "available", hud, hud.undoButton);

        var flasks = core.Containers.Count;
        // A click as a player makes it, through the window's input, so the flow runs as it does in play.
        GameLoop.Current!.Input.EnqueueClick(hud.addContainerButton.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
        await Frames.WaitUntil(() => core.Containers.Count == flasks + 1);
        // The new flask fades in.
        await Frames.Wait(120);
        await Shot(window, shots, "flask-used.png", states, "used", hud, hud.addContainerButton);
    }

    // The state is read before and after the picture is taken, so a change while it is saved shows.
    private static async Task Shot(RaylibWindow window, string shots, string name, List<string> states, string label, CoreLayout hud, Button button)
    {
        var before = hud.ButtonsWithState[button].State;
        window.RequestScreenshot(Path.Combine(shots, name));
        await Frames.Wait(FramesForShot);
        var after = hud.ButtonsWithState[button].State;
        states.Add(before == after ? $"{label} {before}" : $"{label} {before} then {after}");
    }

    // Points of the 540x960 window, from the display's 1080x1920 design: the undo button stands at the
    // bottom centre, the add-flask button 300 design pixels to its right; the plate is sampled left and
    // right of the icon, the video badge left of its play mark, at the plate's top-left corner.
    private static (int X, int Y)[] Plate(bool undo)
    {
        var x = undo ? 270 : 420;
        return [(x - 42, 862), (x + 42, 862)];
    }

    private static (int X, int Y)[] Badge(bool undo) => [(undo ? 208 : 358, 815)];

    // Left and right of the reward count's digit, on its plate just under the undo button's badge.
    private static readonly (int X, int Y)[] RewardPlate = [(211, 844), (235, 844)];

    /// <summary>The mean colour of small patches around <paramref name="points"/>.</summary>
    private static Vector3 Sample(string shots, string name, (int X, int Y)[] points)
    {
        var image = Raylib.LoadImage(Path.Combine(shots, name));
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var sum = Vector3.Zero;
            var count = 0;
            foreach (var (x, y) in points)
            {
                for (var dx = -3; dx <= 3; dx++)
                {
                    for (var dy = -3; dy <= 3; dy++)
                    {
                        var colour = Raylib.GetImageColor(image, x + dx, y + dy);
                        sum += new Vector3(colour.R, colour.G, colour.B) / 255f;
                        count++;
                    }
                }
            }
            return sum / count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static float Brightness(Vector3 colour) => (colour.X + colour.Y + colour.Z) / 3f;

    private static float Saturation(Vector3 colour) =>
        Math.Max(colour.X, Math.Max(colour.Y, colour.Z)) - Math.Min(colour.X, Math.Min(colour.Y, colour.Z));

    private sealed class NoReminders : INotificationCenter
    {
        public void Initialize()
        {
        }
    }
}
