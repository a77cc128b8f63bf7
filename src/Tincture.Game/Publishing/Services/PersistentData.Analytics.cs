using Tincture.Engine.Storage;
using Tincture.Game.Publishing.Analytics;

namespace Tincture.Game.Publishing.Services;

public static partial class PersistentData
{
    /// <summary>The analytics values of the preference store; every write is saved at once, on a worker (a session is saved when the focus changes, in play).</summary>
    public static class Analytics
    {
        private const string UserIdKey = "userId";
        private const string InstallEventSentKey = "installEventSent";
        private const string SessionTimeKey = "sessionTime";
        private const string SessionIdKey = "sessionId";

        /// <summary>The player's analytics id: made and stored on first read, the same ever after.</summary>
        public static string UserId
        {
            get
            {
                var store = PreferenceStore.Current;
                var key = GetKey(UserIdKey);
                if (store.HasKey(key))
                {
                    return store.GetString(key);
                }
                var id = Utils.NewId();
                SetString(key, id);
                return id;
            }
        }

        public static string InstallTime => Utils.GetInstallTime();

        public static bool IsInstallEventSent
        {
            get => PreferenceStore.Current.GetInt(GetKey(InstallEventSentKey)) != 0;
            set => SetInt(GetKey(InstallEventSentKey), value ? 1 : 0);
        }

        /// <summary>When the stored session began, in seconds since 1970 UTC; 0 when none is stored.</summary>
        public static int LastEventTime
        {
            get => PreferenceStore.Current.GetInt(GetKey(SessionTimeKey));
            set => SetInt(GetKey(SessionTimeKey), value);
        }

        public static string SessionId
        {
            get => PreferenceStore.Current.GetString(GetKey(SessionIdKey));
            set => SetString(GetKey(SessionIdKey), value);
        }

        private static void SetString(string key, string value)
        {
            PreferenceStore.Current.SetString(key, value);
            PreferenceStore.Current.SaveSoon();
        }

        private static void SetInt(string key, int value)
        {
            PreferenceStore.Current.SetInt(key, value);
            PreferenceStore.Current.SaveSoon();
        }
    }
}
