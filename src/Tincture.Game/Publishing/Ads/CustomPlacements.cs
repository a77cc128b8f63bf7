namespace Tincture.Game.Publishing.Ads;

/// <summary>The game's own rewarded-video placements.</summary>
public static class CustomPlacements
{
    public static class Meta
    {
        /// <summary>Coins for a video, in the shop.</summary>
        public const string ShopGetCoins = "shop_getcoins";
    }

    public static class Core
    {
        /// <summary>More undo moves, once the free ones are spent.</summary>
        public const string GetHints = "level_gethints";

        /// <summary>The extra flask of a level.</summary>
        public const string AddContainer = "level_getflask";
    }
}
