using System.Globalization;
using Tincture.Engine.Logging;
using Tincture.Engine.Storage;
using Tincture.Game.Publishing.Regulation;

namespace Tincture.Game.Publishing.Services;

public static partial class PersistentData
{
    /// <summary>The player's stored privacy choices. Every write saves the store at once.</summary>
    public static class Privacy
    {
        private static readonly string GdprVersionKey = GetKey("gdprVersion");
        private static readonly string CcpaVersionKey = GetKey("ccpaVersion");
        private static readonly string OptoutKey = GetKey("optout");
        private static readonly string RegulationSourceKey = GetKey("regulationSource");
        private static readonly string LastRegulationTypeKey = GetKey("lastRegulationType");
        private static readonly string ConsentLocaleKey = GetKey("consentLocale");

        /// <summary>The accepted GDPR version, 0 when never accepted.</summary>
        public static long GdprVersion
        {
            get => ReadVersion(GdprVersionKey, "GDPR");
            set => Write(store => store.SetString(GdprVersionKey, value.ToString(CultureInfo.InvariantCulture)));
        }

        /// <summary>The accepted CCPA version, 0 when never accepted.</summary>
        public static long CcpaVersion
        {
            get => ReadVersion(CcpaVersionKey, "CCPA");
            set => Write(store => store.SetString(CcpaVersionKey, value.ToString(CultureInfo.InvariantCulture)));
        }

        /// <summary>The player opted out of tracking; nothing in the game sets it.</summary>
        public static bool Optout
        {
            get => Store.GetInt(OptoutKey) != 0;
            set => Write(store => store.SetInt(OptoutKey, value ? 1 : 0));
        }

        public static RegulationSource RegulationSource
        {
            get => Store.GetString(RegulationSourceKey).ToLowerInvariant() switch
            {
                "brisk" => RegulationSource.Brisk,
                "api" => RegulationSource.Api,
                "app" => RegulationSource.App,
                _ => RegulationSource.Undefine,
            };
            set => Write(store => store.SetString(RegulationSourceKey, value.ToString().ToLowerInvariant()));
        }

        /// <summary>The type of the last acceptance; only GDPR and CCPA read back, anything else is <see cref="RegulationType.Undefine"/>.</summary>
        public static RegulationType LastRegulationType
        {
            get => Store.GetString(LastRegulationTypeKey).ToLowerInvariant() switch
            {
                "gdpr" => RegulationType.Gdpr,
                "ccpa" => RegulationType.Ccpa,
                _ => RegulationType.Undefine,
            };
            set => Write(store => store.SetString(LastRegulationTypeKey, value.ToString().ToLowerInvariant()));
        }

        /// <summary>The locale's name at the last acceptance; empty when none.</summary>
        public static string ConsentLocale
        {
            get => Store.GetString(ConsentLocaleKey);
            set => Write(store => store.SetString(ConsentLocaleKey, value ?? string.Empty));
        }

        private static PreferenceStore Store => PreferenceStore.Current;

        /// <summary>
        /// A stored version that is not a whole decimal number (a hand-edited or damaged file) reads as 0:
        /// never accepted, so the player is asked again instead of the game failing to start.
        /// </summary>
        private static long ReadVersion(string key, string regulation)
        {
            var text = Store.GetString(key, "0");
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
            {
                return version;
            }
            Log.Warning($"The stored {regulation} version \"{text}\" is not a number; it counts as never accepted, so the player is asked again.");
            return 0;
        }

        private static void Write(Action<PreferenceStore> change)
        {
            var store = Store;
            change(store);
            store.Save();
        }
    }
}
