using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the win screen: header ribbon, the share of players beaten, the reward bar with its gift,
/// the won item's card, the coins and the claim button, over a dark backdrop that keeps taps off
/// the level below. It starts hidden; the root flow fades it in.
/// </summary>
internal static class WinLayoutBuilder
{
    private const int SortingOrder = 20;
    private const float RewardSeconds = 0.9f;
    private static readonly Color BackdropColor = Color.FromHex("#140C2BE0");
    private static readonly Color CoinColor = Color.FromHex("#FFD75E");

    private static readonly ContentTypeHeader[] Headers =
    [
        new(ContentType.Fillers, "NEW COLOURS!"),
        new(ContentType.Containers, "NEW FLASK!"),
        new(ContentType.Backgrounds, "NEW BACKGROUND!"),
    ];

    public static WinLayout Build(SceneObject parent)
    {
        var canvas = UiParts.FadingCanvas(parent, "Win", SortingOrder);
        UiParts.Backdrop(canvas, BackdropColor);
        var layout = canvas.AddComponent<WinLayout>();
        BuildHeader(canvas, layout);
        BuildProgress(canvas, layout);
        BuildReward(canvas, layout);
        BuildCoins(canvas, layout);
        layout.claimButton = UiParts.TextButton(canvas, "Claim", "ButtonGreen", "CLAIM", new Vector2(0, -660), new Vector2(560, 180));
        layout.completeParticle = BuildConfetti(canvas);
        layout.contentTypeHeaders = [.. Headers];
        return layout;
    }

    private static void BuildHeader(SceneObject canvas, WinLayout layout)
    {
        var ribbon = UiParts.Panel(canvas, "Ribbon", "Ribbon", new Vector2(0, 620), new Vector2(900, 220));
        layout.headerText = UiParts.Label(ribbon.SceneObject, "Header", 110, new Vector2(0, 10), new Vector2(860, 200));
        layout.greaterText = UiParts.Label(canvas, "Greater", 44, new Vector2(0, 420), new Vector2(1000, 120));
    }

    private static void BuildProgress(SceneObject canvas, WinLayout layout)
    {
        layout.giftParent = UiParts.Image(canvas, "Gift", "IconGift", new Vector2(-380, 190), new Vector2(170, 170)).SceneObject;
        var track = UiParts.Panel(canvas, "Progress", "ProgressTrack", new Vector2(90, 190), new Vector2(640, 64));
        layout.progressParent = track.SceneObject;
        var fill = UiParts.Image(track.SceneObject, "Fill", "ProgressFill", Vector2.Zero, new Vector2(624, 44));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        layout.progressImage = fill;
        layout.rewardProgressText = UiParts.Label(canvas, "RewardProgress", 60, new Vector2(90, 290), new Vector2(700, 100));
    }

    // The won item's card pops in: it appears, overshoots a little and settles. It stays up after the
    // timeline ends (an activation track would hide it again at its end); when the timeline is
    // rewound the card sits shown at scale 0, and the next showing hides it before anything else.
    private static void BuildReward(SceneObject canvas, WinLayout layout)
    {
        var card = UiParts.Panel(canvas, "Content", "Panel", new Vector2(0, -150), new Vector2(420, 420));
        layout.contentParent = card.SceneObject;
        layout.contentPreviewImage = UiParts.Image(card.SceneObject, "Preview", null, Vector2.Zero, new Vector2(320, 320));
        layout.contentPreviewImage.RaycastTarget = false;

        var pop = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(RewardSeconds * 0.6f, 1.15f), new Keyframe(RewardSeconds, 1f));
        layout.getRewardTimeline = new TimelineAsset("GetReward")
            .Add(new FloatTrack<SceneObject>("Pop", pop, Pop));
        var director = canvas.AddComponent<TimelinePlayer>();
        director.SetBinding("Pop", card.SceneObject);
        layout.getRewardDirector = director;
    }

    private static void Pop(SceneObject card, float scale)
    {
        card.SetActive(true);
        card.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void BuildCoins(SceneObject canvas, WinLayout layout)
    {
        var coins = UiParts.Group(canvas, "Coins", new Vector2(0, -430), new Vector2(500, 130));
        UiParts.Image(coins, "Coin", "IconCoin", new Vector2(-110, 0), new Vector2(120, 120)).RaycastTarget = false;
        layout.coinsCountText = UiParts.Label(coins, "CoinsCount", 90, new Vector2(60, 0), new Vector2(260, 130));
        layout.coinsCountText.Color = CoinColor;
        layout.coinParent = coins;
    }

    private static ParticleEffect BuildConfetti(SceneObject canvas)
    {
        var confetti = new SceneObject("Confetti", canvas).AddComponent<ParticleEffect>();
        confetti.Sprite = ResourceStore.Current.LoadSprite("Sprites/Particles/Confetti");
        confetti.BurstCount = 80;
        confetti.Lifetime = 2.2f;
        confetti.MinSpeed = 300f;
        confetti.MaxSpeed = 1100f;
        confetti.Gravity = new Vector2(0, -900f);
        confetti.StartSize = 42f;
        confetti.EndSize = 24f;
        confetti.StartColor = Color.FromHex("#FFD75E");
        confetti.EndColor = Color.FromHex("#FF6FA800");
        confetti.MaxBursts = 1;
        return confetti;
    }
}
