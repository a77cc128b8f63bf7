using Tincture.Engine.Application;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Time;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Db;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Scenes.Menu.Shop;

namespace Tincture.Game.Scenes.Root.Autoplay;

/// <summary>
/// Earns coins in the shop as a player does: once the shop is up and a video is on offer it clicks the
/// get-coins button through the window's input, lets the video play to its end (or closes it at once),
/// waits for the shop's coins flow to finish and quits, leaving the record for whoever started it.
/// </summary>
public static class ShopCoinsScript
{
    // A video loads seconds after start-up and opens a frame or two after the click; a shop that gets
    // none in this time has failed the script.
    private const int FramesToWaitForVideo = 1800;

    // A tap that started no video, with the button still on offer, is tried again after this many frames.
    private const int FramesBeforeTappingAgain = 90;

    private static void ClickGetCoins(ShopLayout shop, InputQueue input) =>
        input.EnqueueClick(shop.getCoins.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());

    public static async Task Play(RootScene scene, InputQueue input, bool watchToEnd, CancellationToken token)
    {
        var shop = scene.Menu.Shop;
        var opened = 0;
        void Count(SimulatedAd ad) => opened++;
        SimulatedAd.Opened += Count;
        using var closer = AdAutoCloser.CloseEveryAd(waitForReward: watchToEnd);
        try
        {
            for (var waited = 0; !(shop.SceneObject.ActiveInHierarchy && shop.getCoins.Interactable); waited++)
            {
                if (waited >= FramesToWaitForVideo)
                {
                    throw new InvalidOperationException("The shop offered no video for coins");
                }
                await Frames.NextFrame(token);
            }
            var before = Db.Instance.User.Value!.Coins;
            ClickGetCoins(shop, input);
            for (var waited = 0; opened == 0; waited++)
            {
                if (waited >= FramesToWaitForVideo)
                {
                    throw new InvalidOperationException("The get-coins button showed no video");
                }
                // On a busy machine a tap can come while the page is still settling, or the video the button
                // offered can be gone by the time it is asked for; a player then taps again.
                if (waited > 0 && waited % FramesBeforeTappingAgain == 0 && shop.Coins.IsCompleted && shop.getCoins.Interactable)
                {
                    ClickGetCoins(shop, input);
                }
                await Frames.NextFrame(token);
            }
            // The coins flow starts with the click and ends once the video has closed and its reward is in.
            await Frames.WaitUntil(() => shop.Coins.IsCompleted, token);
            await shop.Coins;
            Log.Info($"Shop coins: {before} coins before the video, {Db.Instance.User.Value!.Coins} after; {opened} video shown");
        }
        catch (Exception exception)
        {
            Log.Error($"Shop coins stopped: {exception.Message}");
            Environment.ExitCode = 1;
        }
        finally
        {
            SimulatedAd.Opened -= Count;
            AppInfo.Quit();
        }
    }
}
