using System.Numerics;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Tween;
using Tincture.Game.Scenes.Ui;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// Builds the win screen: a card over a veil that dims the player's background, with the header
/// ribbon across its top edge under turning rays, the share of players beaten, the reward bar with
/// its gift, a star where the won item's card pops in, the coins, and the claim button below it;
/// confetti in the game's colours rains over everything. The veil keeps taps off the level below. It starts hidden; the
/// root flow fades it in.
/// </summary>
internal static class WinLayoutBuilder
{
    private const int SortingOrder = 20;
    private const float RewardSeconds = 0.9f;
    private const float RaysTurnSeconds = 24f;
    private const float ClaimBreathScale = 1.05f;
    private const float ClaimBreathSeconds = 0.6f;
    private static readonly Color VeilColor = Color.FromHex("#0B0722B4");
    // A shade darker than the panel art, so the card stays calm under the bright ribbon and figures.
    private static readonly Color CardTint = Color.FromHex("#D9D9E6");
    private static readonly Color RaysColor = Color.FromHex("#FFD75E40");
    private static readonly Color GlowColor = Color.FromHex("#FFD75E99");
    private static readonly Color CoinColor = Color.FromHex("#FFD75E");

    // The filler colours that read best on the dark veil, so the burst looks like the puzzle's own.
    private static readonly string[] ConfettiColors =
        ["#E83A3A", "#2F6FEB", "#FFC92E", "#2FB85A", "#934FD8", "#FF861F", "#4FD4F5", "#FF6FB5"];

    private static readonly ContentTypeHeader[] Headers =
    [
        new(ContentType.Fillers, "NEW COLOURS!"),
        new(ContentType.Containers, "NEW FLASK!"),
        new(ContentType.Backgrounds, "NEW BACKGROUND!"),
    ];

    public static WinLayout Build(SceneObject parent)
    {
        var canvas = UiParts.FadingCanvas(parent, "Win", SortingOrder);
        UiParts.Backdrop(canvas, VeilColor);
        var layout = canvas.AddComponent<WinLayout>();
        Rays(canvas, new Vector2(0, 620), 1300f);
        BuildCard(canvas);
        BuildHeader(canvas, layout);
        BuildProgress(canvas, layout);
        BuildReward(canvas, layout);
        BuildCoins(canvas, layout);
        layout.claimButton = BuildClaim(canvas);
        layout.completeParticle = BuildConfetti(canvas);
        layout.contentTypeHeaders = [.. Headers];
        return layout;
    }

    // Soft gold rays turn slowly, behind the header and behind a won item, while the screen is up.
    private static void Rays(SceneObject parent, Vector2 position, float size)
    {
        var rays = UiParts.Image(parent, "Rays", "Rays", position, new Vector2(size, size));
        rays.Color = RaysColor;
        rays.RaycastTarget = false;
        rays.SceneObject.AddConfigured<RotationTweener>(turn =>
        {
            turn.EndValue = new Vector3(0, 0, -360);
            turn.Duration = RaysTurnSeconds;
            turn.RotateMode = RotateMode.FastBeyond360;
            turn.LoopType = LoopType.Restart;
            turn.AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        });
    }

    // The card's middle holds a glowing star, which the won item's card covers when it pops in.
    private static void BuildCard(SceneObject canvas)
    {
        var card = UiParts.Panel(canvas, "Card", "PanelDark", new Vector2(0, 10), new Vector2(960, 1100));
        card.Color = CardTint;
        Glow(canvas, new Vector2(0, -150), 300f);
        UiParts.Image(canvas, "Star", "IconStar", new Vector2(0, -150), new Vector2(240, 240)).RaycastTarget = false;
    }

    private static void Glow(SceneObject parent, Vector2 position, float size)
    {
        var glow = UiParts.Image(parent, "Glow", null, position, new Vector2(size, size));
        glow.Sprite = ResourceStore.Current.LoadSprite("Sprites/Particles/Glow");
        glow.Color = GlowColor;
        glow.RaycastTarget = false;
    }

    private static void BuildHeader(SceneObject canvas, WinLayout layout)
    {
        var ribbon = UiParts.Panel(canvas, "Ribbon", "Ribbon", new Vector2(0, 620), new Vector2(900, 220));
        layout.headerText = UiParts.Label(ribbon.SceneObject, "Header", 110, new Vector2(0, 10), new Vector2(860, 200));
        layout.greaterText = UiParts.Label(canvas, "Greater", 44, new Vector2(0, 420), new Vector2(1000, 120));
    }

    private static void BuildProgress(SceneObject canvas, WinLayout layout)
    {
        var gift = UiParts.Group(canvas, "Gift", new Vector2(-370, 190), new Vector2(170, 170));
        Glow(gift, Vector2.Zero, 300f);
        UiParts.Image(gift, "Icon", "IconGift", Vector2.Zero, new Vector2(170, 170)).RaycastTarget = false;
        layout.giftParent = gift;
        var track = UiParts.Panel(canvas, "Progress", "ProgressTrack", new Vector2(100, 190), new Vector2(620, 64));
        layout.progressParent = track.SceneObject;
        var fill = UiParts.Image(track.SceneObject, "Fill", "ProgressFill", Vector2.Zero, new Vector2(604, 44));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        layout.progressImage = fill;
        layout.rewardProgressText = UiParts.Label(canvas, "RewardProgress", 60, new Vector2(100, 290), new Vector2(700, 100));
    }

    // The won item's card pops in: it appears, overshoots a little and settles. It stays up after the
    // timeline ends (an activation track would hide it again at its end); when the timeline is
    // rewound the card sits shown at scale 0, and the next showing hides it before anything else.
    private static void BuildReward(SceneObject canvas, WinLayout layout)
    {
        var content = UiParts.Group(canvas, "Content", new Vector2(0, -150), new Vector2(420, 420));
        layout.contentParent = content;
        Rays(content, Vector2.Zero, 760f);
        var card = UiParts.Panel(content, "Card", "Panel", Vector2.Zero, new Vector2(420, 420));
        layout.contentPreviewImage = UiParts.Image(card.SceneObject, "Preview", null, Vector2.Zero, new Vector2(320, 320));
        layout.contentPreviewImage.RaycastTarget = false;

        var pop = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(RewardSeconds * 0.6f, 1.15f), new Keyframe(RewardSeconds, 1f));
        layout.getRewardTimeline = new TimelineAsset("GetReward")
            .Add(new FloatTrack<SceneObject>("Pop", pop, Pop));
        var director = canvas.AddComponent<TimelinePlayer>();
        director.SetBinding("Pop", content);
        layout.getRewardDirector = director;
    }

    private static void Pop(SceneObject card, float scale)
    {
        card.SetActive(true);
        card.LocalScale = new Vector3(scale, scale, 1f);
    }

    // The claim button breathes gently, so the way on is never in doubt.
    private static Button BuildClaim(SceneObject canvas)
    {
        var claim = UiParts.TextButton(canvas, "Claim", "ButtonGreen", "CLAIM", new Vector2(0, -660), new Vector2(560, 180));
        claim.SceneObject.DoScale(ClaimBreathScale, ClaimBreathSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
        return claim;
    }

    private static void BuildCoins(SceneObject canvas, WinLayout layout)
    {
        var coins = UiParts.Group(canvas, "Coins", new Vector2(0, -430), new Vector2(500, 130));
        UiParts.Image(coins, "Coin", "IconCoin", new Vector2(-110, 0), new Vector2(120, 120)).RaycastTarget = false;
        layout.coinsCountText = UiParts.Label(coins, "CoinsCount", 90, new Vector2(60, 0), new Vector2(260, 130));
        layout.coinsCountText.Color = CoinColor;
        layout.coinParent = coins;
    }

    // The screen's burst is a flash of white stars; the confetti, ribbons and sparkles sit under it
    // and go off with it, each piece taking its own colour from the filler colours.
    private static ParticleEffect BuildConfetti(SceneObject canvas)
    {
        var confetti = new SceneObject("Confetti", canvas);
        var burst = Burst(confetti.AddComponent<ParticleEffect>(), "Star", 10);
        Sparkles(burst);
        var palette = ConfettiColors.Select(Color.FromHex).ToArray();
        Paper(Burst(Child(confetti, "Pieces"), "Confetti", 40), palette, 48f);
        Paper(Burst(Child(confetti, "Ribbons"), "ConfettiRibbon", 22), palette, 64f);
        var sparkles = Burst(Child(confetti, "Sparkles"), "Sparkle", 14);
        Sparkles(sparkles);
        sparkles.Palette = palette;
        return burst;
    }

    private static ParticleEffect Child(SceneObject confetti, string name) =>
        new SceneObject(name, confetti).AddComponent<ParticleEffect>();

    // Paper tumbles: a quick spin either way, air that soon stops the throw, and a sideways sway
    // while it falls.
    private static void Paper(ParticleEffect effect, Color[] palette, float size)
    {
        effect.Palette = palette;
        effect.StartSize = size;
        effect.EndSize = size * 0.8f;
        effect.MaxStartRotation = 360f;
        effect.MinAngularSpeed = -540f;
        effect.MaxAngularSpeed = 540f;
        effect.Drag = 1.4f;
        effect.Flutter = 90f;
        effect.FlutterFrequency = 1.2f;
    }

    // Sparkles shrink as they go and turn slowly.
    private static void Sparkles(ParticleEffect effect)
    {
        effect.StartSize = 64f;
        effect.EndSize = 16f;
        effect.MaxStartRotation = 90f;
        effect.MinAngularSpeed = -90f;
        effect.MaxAngularSpeed = 90f;
        effect.Drag = 0.8f;
    }

    private static ParticleEffect Burst(ParticleEffect effect, string sprite, int count)
    {
        effect.Sprite = ResourceStore.Current.LoadSprite("Sprites/Particles/" + sprite);
        effect.BurstCount = count;
        effect.Lifetime = 3f;
        effect.MinSpeed = 250f;
        effect.MaxSpeed = 1100f;
        effect.Gravity = new Vector2(0, -600f);
        // Fading white to clear keeps each piece its own bright colour to the end instead of muddying it.
        effect.StartColor = Color.White;
        effect.EndColor = Color.White.WithAlpha(0f);
        effect.FadeStart = 0.6f;
        effect.MaxBursts = 1;
        return effect;
    }
}
