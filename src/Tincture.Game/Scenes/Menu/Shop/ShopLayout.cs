/*
 * Runs the shop page as a cycle of draw, act and redraw. Render drops the last showing's
 * subscriptions, builds the tab buttons, chooses the opening tab and subscribes to the player
 * record, whose updates rebuild the cells and the price. Taps start asynchronous flows that call a
 * service, sync the record through Db and then animate the coins or close the page. The flows
 * share contentTypeIndex, the current tab, which decides what is priced and bought, and isBuying,
 * which holds off a second purchase.
 */
using System.Globalization;
using System.Numerics;
using R3;
using Tincture.Engine;
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Time;
using Tincture.Engine.Tweening;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Menu.Ui;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Tween;
using Tincture.Game.Util;

namespace Tincture.Game.Scenes.Menu.Shop;

/// <summary>
/// The shop: a page per kind of skin, with tab buttons above; wear an owned item, buy the cheapest one
/// not owned yet for coins, or watch a video for coins. It changes the player only through the content
/// and user services and draws the record it sees on <see cref="Db.User"/>.
/// </summary>
public sealed class ShopLayout : BaseLayout
{
    private const int ShowerCoins = 10;
    private const float CoinSpreadSeconds = 0.5f;
    private const float CoinFadeDelaySeconds = 0.25f;
    private const float CoinFadeSeconds = 0.5f;
    private const float CoinFlightSeconds = 0.75f;
    /// <summary>
    /// Besides timing the coin count, this is the wait before the count after a video and the time
    /// a finished purchase still holds the buy button.
    /// </summary>
    private const float CountSeconds = 0.5f;

    private static readonly int enableLuminance = Shader.PropertyToID("_EnableLuminance");

    /// <summary>
    /// The position in this list is also the index into scrollButtons and the page index of
    /// scrollToItem, so the three must keep the same order.
    /// </summary>
    internal List<ContentTypeByParent> contentTypeByParent = [];
    internal int contentTypeIndex;
    internal ContentType startContent;
    internal Button buyContent = null!;
    internal Button getCoins = null!;
    internal Button closeButton = null!;
    internal Func<SceneObject?, Button> scrollButtonTemplate = null!;
    internal Text buyPriceText = null!;
    internal Text adRewardText = null!;
    internal Text countCoinText = null!;
    internal Text headerText = null!;
    internal Sprite? selectScrollButtonSprite;
    internal Sprite? deselectScrollButtonSprite;
    internal Color selectedTabLabelColor = Color.Black;
    internal Color tabLabelColor = Color.White;
    internal SceneObject scrollButtonsParent = null!;
    internal RectTransform startCoinAnimation = null!;
    internal RectTransform endCoinAnimation = null!;
    internal Func<SceneObject?, ContentCellBehaviour> contentCellTemplate = null!;
    internal ScrollToItem scrollToItem = null!;
    internal Func<SceneObject?, Image> coinTemplate = null!;
    internal List<Button> scrollButtons = [];

    private readonly DeactivationToken deactivation = new();
    private readonly Random random = new();
    private CompositeDisposable buttonsDisposable = new();
    /// <summary>
    /// True from the accepted tap until the finally block of BuyAsync; meanwhile UpdatePricesAsync
    /// keeps the buy button disabled even when the player can pay.
    /// </summary>
    private bool isBuying;

    /// <summary>The purchase in progress, or the last one; a second tap while one runs buys nothing.</summary>
    public Task Purchase { get; private set; } = Task.CompletedTask;

    /// <summary>The latest price update.</summary>
    public Task Prices { get; private set; } = Task.CompletedTask;

    /// <summary>The latest video-for-coins flow.</summary>
    public Task Coins { get; private set; } = Task.CompletedTask;

    /// <summary>The latest selection of an item.</summary>
    public Task Selection { get; private set; } = Task.CompletedTask;

    private static BriskService? Ads => Services.Instance.BriskService;

    public override void Render()
    {
        var user = Db.Instance.User.Value!;
        adRewardText.Value = "+" + Db.Instance.Content.Value!.Settings.CoinsFromAd.ToString(CultureInfo.InvariantCulture);

        // The buy and coin buttons outlive a showing, so without this each new Render would add
        // another handler to them and one tap would act several times.
        buttonsDisposable.Dispose();
        buttonsDisposable = new CompositeDisposable();

        foreach (var button in scrollButtons)
        {
            button.SceneObject.SetActive(false);
            SceneObject.Destroy(button.SceneObject);
        }

        // CreateTabButtons appends, so entries left here would shift every tab index onto a
        // destroyed button.
        scrollButtons.Clear();

        ListenToVideos();
        CreateTabButtons();
        buyContent.OnClick.Subscribe(_ => Buy()).AddTo(buttonsDisposable);
        getCoins.OnClick.Subscribe(_ => Coins = Started(GetCoins())).AddTo(buttonsDisposable);

        // A newly gained item decides the opening tab, otherwise startContent does. Either must
        // name a kind listed in contentTypeByParent: FindIndex returns -1 for a missing one, and
        // Refresh cannot index with that.
        var startType = PrefsStorage.NewFirstItem.Value?.ContentType ?? startContent;
        SelectContent(contentTypeByParent.FindIndex(entry => entry.ContentType == startType));
        // When scrollToItem changes page by itself, the tab look, header and price follow through
        // Refresh, without setting CurrentIndex again.
        scrollToItem.IndexChanged.Subscribe(index => Refresh((int)index)).AddTo(buttonsDisposable);
        RefreshLayout(user, 0f, 0f);
        // Nothing else in Render builds the cells; this subscription does, and repeats it for each
        // record published while it lasts.
        Db.Instance.User.Subscribe(published => RefreshContent(published!)).AddTo(buttonsDisposable);
        // Cleared only after the opening tab was read from it, so the next showing falls back to
        // startContent unless another item is noted.
        PrefsStorage.NewFirstItem.Value = null;
    }

    /// <summary>Shows tab <paramref name="index"/>: its button, header and price, and pages there.</summary>
    public void SelectContent(int index)
    {
        Refresh(index);
        scrollToItem.CurrentIndex = (uint)index;
    }

    protected override void Awake()
    {
        closeButton.OnClick.Subscribe(_ => close.OnNext(Unit.Default)).AddTo(Disposables);
        // SetLuminance writes into the materials of these graphics; with shared materials, dimming
        // one button would also change whatever else is drawn with them.
        buyContent.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).SetInstanceMaterials();
        getCoins.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true).SetInstanceMaterials();
    }

    protected override void OnDisable() => deactivation.Cancel();

    protected override void OnDestroy()
    {
        deactivation.Cancel();
        buttonsDisposable.Dispose();
    }

    private void ListenToVideos()
    {
        // Draws the state known now, because the event only reports later changes. Without an ad
        // service the button stays disabled.
        OnRewardedVideoLoaded(Ads?.HasRewardedVideo ?? false);
        if (Ads is not { } ads)
        {
            return;
        }

        Action<bool> handler = OnRewardedVideoLoaded;
        ads.RewardedVideoLoaded += handler;
        // OnDisable and OnDestroy cancel this token, which unhooks the handler; otherwise the ad
        // service would go on calling a page that is no longer shown.
        deactivation.Next().Register(() => ads.RewardedVideoLoaded -= handler);
    }

    private void CreateTabButtons()
    {
        scrollButtonsParent.Clear();
        for (var i = 0; i < contentTypeByParent.Count; i++)
        {
            // Each handler needs its own copy: closures over i would all see its final value, so
            // with three tabs every button would ask for index 3.
            var index = i;
            var button = SceneObject.Instantiate(scrollButtonTemplate, scrollButtonsParent);
            if (button.SceneObject.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = contentTypeByParent[i].HeaderText;
            }

            SetTabLook(button, deselectScrollButtonSprite, tabLabelColor);
            button.OnClick.Subscribe(_ => SelectContent(index)).AddTo(buttonsDisposable);
            scrollButtons.Add(button);
        }
    }

    private void Refresh(int newIndex)
    {
        // contentTypeIndex still names the old tab here. It moves on only after that button has
        // lost its selected look, and before UpdatePrices, which reads it to choose the kind to
        // price.
        if (scrollButtons[contentTypeIndex] != scrollButtons[newIndex])
        {
            SetTabLook(scrollButtons[contentTypeIndex], deselectScrollButtonSprite, tabLabelColor);
        }

        SetTabLook(scrollButtons[newIndex], selectScrollButtonSprite, selectedTabLabelColor);
        contentTypeIndex = newIndex;
        headerText.Value = contentTypeByParent[newIndex].HeaderText;
        UpdatePrices();
    }

    private static void SetTabLook(Button button, Sprite? sprite, Color labelColor)
    {
        if (button.SceneObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }

        if (button.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.Color = labelColor;
        }
    }

    private void RefreshContent(ReadOnlyUser user)
    {
        foreach (var entry in contentTypeByParent)
        {
            RebuildCells(entry, user);
        }

        UpdatePrices();
    }

    private void RebuildCells(ContentTypeByParent entry, ReadOnlyUser user)
    {
        // Walks a copy, so the loop does not depend on Children staying unchanged while cells are
        // removed.
        foreach (var old in entry.Parent.Children.ToList())
        {
            // Out of the layout at once; gone at the end of the frame.
            old.SetActive(false);
            SceneObject.Destroy(old);
        }

        var content = Db.Instance.Content.Value!;
        var items = entry.ContentType switch
        {
            ContentType.Backgrounds => content.Backgrounds,
            ContentType.Containers => content.Containers,
            ContentType.Fillers => content.Fillers,
            _ => throw new ArgumentOutOfRangeException("type", entry.ContentType, "Not a kind of content the shop sells"),
        };
        var selected = SelectedId(user, entry.ContentType);
        foreach (var item in items)
        {
            var cell = SceneObject.Instantiate(contentCellTemplate, entry.Parent);
            // Worn is tested before owned, since a worn item may be in both. With "b" selected and
            // "a" and "b" owned, items a, b and c become Open, Current and Lock.
            var status = item.Id == selected ? ContentStatus.Current
                : user.CurrentContent.Contains(item.Id) ? ContentStatus.Open
                : ContentStatus.Lock;
            cell.Render(item.Id, entry.ContentType, status);
            // The subject behind SelectContent sits in the cell's own Disposables, so this
            // subscription is tied to the cell and not to buttonsDisposable.
            cell.SelectContent.Subscribe(picked => Selection = Started(Select(picked.Id, picked.Type)));
        }
    }

    private void UpdatePrices() => Prices = Started(UpdatePricesAsync());

    /// <summary>
    /// The buy button shows the price of the item a tap buys: the cheapest one not owned yet (the first
    /// of the catalogue among equal prices), and works while the player can pay it.
    /// </summary>
    private async Task UpdatePricesAsync()
    {
        var user = Db.Instance.User.Value!;
        var type = contentTypeByParent[contentTypeIndex].ContentType;
        var items = await ServicesFactory.GetService<IContentService>().GetNewContent(type);
        if (items.Count == 0)
        {
            buyContent.SceneObject.SetActive(false);
            return;
        }

        buyContent.SceneObject.SetActive(true);
        // With prices 300, 100 and 100 the second item is taken; 100 coins are just enough for it,
        // 99 are not.
        var next = items.MinBy(item => item.Price)!;
        buyPriceText.Value = Math.Max(0, next.Price).ToString(CultureInfo.InvariantCulture);
        var canBuy = (long)user.Coins >= next.Price;
        // A running purchase disables the button but leaves its look alone; only a lack of coins
        // changes the luminance.
        buyContent.Interactable = canBuy && !isBuying;
        SetLuminance(buyContent, !canBuy);
    }

    private void OnRewardedVideoLoaded(bool isLoaded)
    {
        getCoins.Interactable = isLoaded;
        SetLuminance(getCoins, !isLoaded);
    }

    private static void SetLuminance(Button button, bool isUnavailable)
    {
        foreach (var image in button.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Material?.SetFloat(enableLuminance, isUnavailable ? 1f : 0f);
        }
    }

    // One purchase at a time: a second tap while one runs would otherwise buy again.
    private void Buy()
    {
        if (isBuying)
        {
            return;
        }

        // Set before BuyAsync starts, so a tap that arrives during its awaits is already turned
        // away by the check above.
        isBuying = true;
        buyContent.Interactable = false;
        Purchase = Started(BuyAsync(contentTypeByParent[contentTypeIndex].ContentType));
    }

    private async Task BuyAsync(ContentType type)
    {
        try
        {
            await ServicesFactory.GetService<IContentService>().BuyNewContent(type);
            await Db.Instance.SyncUser();
            // Read after the sync, so the coin count and the cells show the outcome of the
            // purchase.
            var user = Db.Instance.User.Value!;
            RefreshLayout(user, CountSeconds, 0f);
            RefreshContent(user);
            // The purchase lasts while its coins count down: a double tap buys once.
            await GameDelay.Delay((int)(CountSeconds * 1000), DestroyCancellationToken);
        }
        finally
        {
            // Reached on failure and cancellation too, so a failed purchase does not lock the
            // button. The flag must drop before UpdatePrices, which would otherwise leave the
            // button disabled.
            isBuying = false;
            UpdatePrices();
        }
    }

    private async Task GetCoins()
    {
        // With no ad service, or when the showing returns false, the flow ends before any coins
        // are granted.
        if (Ads is not { } ads || !await ads.ShowRewardedVideoAsync(CustomPlacements.Meta.ShopGetCoins))
        {
            return;
        }

        await ServicesFactory.GetService<IUserService>().GetAdCoins();
        await Db.Instance.SyncUser();
        CoinsAnimation(ShowerCoins);
        // The count waits 0.5 s, while the coins spread, and ends at 1.0 s, shortly before they
        // land at 1.25 s.
        RefreshLayout(Db.Instance.User.Value!, CountSeconds, CountSeconds);
        // Showing a video may have used up the loaded one, so the button is set again from the
        // service's present state.
        OnRewardedVideoLoaded(ads.HasRewardedVideo);
    }

    // Choosing a flask or a filler skin closes the shop, to show it on the level; a background shows behind it already.
    private async Task Select(string id, ContentType type)
    {
        await ServicesFactory.GetService<IUserService>().SetContent(id, type);
        // Synced before closing, so the record already carries the new choice when the page starts
        // to fade out.
        await Db.Instance.SyncUser();
        if (type != ContentType.Backgrounds)
        {
            close.OnNext(Unit.Default);
        }
    }

    private void RefreshLayout(ReadOnlyUser user, float duration, float delay)
    {
        // An earlier count still running would keep writing over the new value, so it is stopped
        // first, even when the number is then set at once.
        Tweens.Kill(countCoinText);
        if (duration <= 0f)
        {
            countCoinText.Value = user.Coins.ToString(CultureInfo.InvariantCulture);
            return;
        }

        countCoinText.DoCounter(user.Coins, duration).SetDelay(delay);
    }

    private void CoinsAnimation(int count)
    {
        var spread = startCoinAnimation.SizeDelta;
        for (var i = 0; i < count; i++)
        {
            var coin = SceneObject.Instantiate(coinTemplate, startCoinAnimation.SceneObject);
            coin.SceneObject.LocalRotation = 0f;
            coin.RectTransform.AnchoredPosition = Vector2.Zero;
            // The size of the start box is the reach to each side: 200 by 100 scatters coins from
            // -200 to 200 across and -100 to 100 in height.
            var target = new Vector2(spread.X * NextUnit(), spread.Y * NextUnit());
            // The fade starts when the spread completes and runs beside the flight, outside the
            // sequence. Its 0.25 s delay plus 0.5 s equals the 0.75 s flight, so a coin vanishes
            // as it arrives; changing one of these times alone breaks the match.
            var sequence = new Sequence()
                .Append(coin.RectTransform.DoAnchorPos(target, CoinSpreadSeconds)
                    .OnComplete(() => coin.DoFade(0f, CoinFadeSeconds).SetDelay(CoinFadeDelaySeconds)))
                .Append(coin.SceneObject.DoMove(endCoinAnimation.SceneObject.Position, CoinFlightSeconds))
                .SetTarget(coin.SceneObject);
            sequence.OnComplete(() => SceneObject.Destroy(coin.SceneObject));
        }
    }

    /// <summary>
    /// The last arm serves fillers; RebuildCells has already thrown for a kind the shop does not
    /// sell.
    /// </summary>
    private static string? SelectedId(ReadOnlyUser user, ContentType type) => type switch
    {
        ContentType.Backgrounds => user.BackgroundId,
        ContentType.Containers => user.ContainerId,
        _ => user.FillerPackId,
    };

    // Flows nobody awaits report their failures to the log; the task is kept for whoever wants to wait.
    private static Task Started(Task task)
    {
        task.Forget();
        return task;
    }

    /// <summary>
    /// Stretches the 0 to 1 range of NextDouble to -1 to 1: 0 gives -1, 0.5 gives 0 and 0.75 gives
    /// 0.5.
    /// </summary>
    private float NextUnit() => (float)(random.NextDouble() * 2 - 1);
}
