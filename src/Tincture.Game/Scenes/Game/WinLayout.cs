using System.Globalization;
using System.Numerics;
using R3;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Timeline;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Game;

/// <summary>
/// The screen after a won level. It compares the new player record with the one from before the
/// win to show a header, the share of players beaten, the reward bar, a newly won item and the coins
/// earned, then waits for the claim. It changes no data.
/// </summary>
public sealed class WinLayout : Component
{
    public const float MAX_PROGRESS = 0.8f;
    private const string GreaterPattern = "YOU BEAT <size=55>{0}%</size> OF PLAYERS!";
    private const string ProgressPattern = "{0}%";
    private const float CounterSeconds = 0.5f;
    private const float ProgressSeconds = 0.5f;
    private const float RewardFillSeconds = 0.3f;

    private static readonly string[] headerTexts = ["Awesome", "Great"];

    internal Text rewardProgressText = null!;
    internal Text coinsCountText = null!;
    internal Text headerText = null!;
    internal Text greaterText = null!;
    internal Image progressImage = null!;
    internal Image contentPreviewImage = null!;
    internal TimelinePlayer getRewardDirector = null!;
    internal TimelineAsset getRewardTimeline = null!;
    internal Button claimButton = null!;
    internal SceneObject progressParent = null!;
    internal SceneObject contentParent = null!;
    internal SceneObject giftParent = null!;
    internal SceneObject coinParent = null!;
    internal ParticleEffect completeParticle = null!;
    internal List<ContentTypeHeader> contentTypeHeaders = [];

    private readonly Subject<WinMoment> moments = new();

    public WinLayout() => moments.AddTo(Disposables);

    /// <summary>What the screen is presenting as it goes: the bar filling, an item granted, the coins counted.</summary>
    public Observable<WinMoment> Moments => moments;

    /// <summary>Shows the win against <paramref name="previousUser"/>; ends when the player claims.</summary>
    public async Task Render(ReadOnlyUser previousUser)
    {
        // The waits of a showing end when the screen leaves the scene.
        var token = DestroyCancellationToken;
        var user = Db.Instance.User.Value!;
        var settings = Db.Instance.Content.Value!.Settings;
        var wonItem = WinFigures.WonItem(user.CurrentContent, previousUser.CurrentContent);
        var coins = WinFigures.CoinsEarned(user.Coins, previousUser.Coins);
        var percent = WinFigures.BeatenPercent(user, PrefsStorage.CurrentLevel, settings.WinPercentsCoefficient);

        headerText.Value = headerTexts[new Random().Next(headerTexts.Length)];
        greaterText.Value = string.Format(CultureInfo.InvariantCulture, GreaterPattern, percent);
        var progressEnd = wonItem is null ? WinFigures.ProgressPercent(user.RewardProgress) : 100;
        rewardProgressText.DoCounter(progressEnd, CounterSeconds, ProgressPattern);
        SceneObjects.Inactive(giftParent, coinParent, progressParent, rewardProgressText.SceneObject,
            claimButton.SceneObject, contentParent);
        PlayParticles();
        HapticWrapper.Haptic(HapticTypes.Success);
        if (user.RewardProgress != previousUser.RewardProgress)
        {
            Fade.In([giftParent, rewardProgressText.SceneObject, progressParent]);
        }
        progressImage.FillAmount = 0;

        if (wonItem is null)
        {
            moments.OnNext(WinMoment.BarFilling);
            await progressImage.DoFillAmount(GetProgressAmount(user.RewardProgress), ProgressSeconds).AwaitAsync(token);
        }
        else
        {
            await GetReward(wonItem, GetRewardContentType(user, wonItem));
        }
        if (coins != 0)
        {
            Fade.In(coinParent);
            coinsCountText.Value = "0";
            moments.OnNext(WinMoment.CoinsCounting);
            await coinsCountText.DoCounter(coins, CounterSeconds, null).AwaitAsync(token);
        }
        Fade.In(claimButton.SceneObject);
        await claimButton.OnClick.FirstAsync(token);
        RewindRewardTimeline();
    }

    /// <summary>The kind of a won item, looked up in the catalogue's lists.</summary>
    public ContentType GetRewardContentType(ReadOnlyUser user, string rewardId) =>
        WinFigures.RewardContentType(Db.Instance.Content.Value!, rewardId);

    /// <summary>Presents a won item: the bar fills, the preview plays in, and the kind's header shows.</summary>
    public async Task GetReward(string rewardId, ContentType type)
    {
        var token = DestroyCancellationToken;
        moments.OnNext(WinMoment.BarFilling);
        await progressImage.DoFillAmount(MAX_PROGRESS, RewardFillSeconds).AwaitAsync(token);
        contentPreviewImage.Sprite = ContentServiceLoader.GetContentPreview(rewardId, type);
        moments.OnNext(WinMoment.ItemGranted);
        await getRewardDirector.PlayAsync(getRewardTimeline, isIgnoreLoops: true, token);
        rewardProgressText.Value = contentTypeHeaders.First(header => header.ContentType == type).HeaderText;
    }

    /// <summary>The fill of the bar that stands for <paramref name="progress"/> of a reward.</summary>
    public float GetProgressAmount(float progress) => progress * MAX_PROGRESS;

    // The burst starts halfway up the screen, above the layout's pivot. Like any effect it plays
    // together with the effects under it.
    private void PlayParticles()
    {
        var rect = SceneObject.GetComponent<RectTransform>()!;
        var above = rect.LocalToWorld(new Vector2(0, rect.Size.Y * 0.5f));
        completeParticle.SceneObject.Position = above;
        foreach (var effect in completeParticle.SceneObject.GetComponentsInChildren<ParticleEffect>())
        {
            effect.Play();
        }
    }

    // The reward timeline rests on its first frame until the next reward.
    private void RewindRewardTimeline()
    {
        getRewardDirector.Play(getRewardTimeline);
        getRewardDirector.Time = 0;
        getRewardDirector.Evaluate();
        getRewardDirector.Pause();
    }
}
