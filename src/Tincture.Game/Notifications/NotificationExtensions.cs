namespace Dranel.Notifications;

public static class NotificationExtensions
{
    /// <summary>
    /// The local time <paramref name="time"/> from now: now in UTC plus the delay, back in local time, so
    /// a change of daylight saving in between moves the clock time, not the moment.
    /// </summary>
    public static DateTime GetTimeZoneDate(this TimeSpan time, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var utc = clock.GetUtcNow().UtcDateTime + time;
        return TimeZoneInfo.ConvertTimeFromUtc(utc, clock.LocalTimeZone);
    }

    /// <summary>Whether <paramref name="dateTime"/> lies strictly inside the window on its own day; a window whose end is not after its start holds nothing.</summary>
    public static bool IsAvailableInterval(this AvailableInterval interval, DateTime dateTime)
    {
        var day = dateTime.Date;
        return day + interval.StartTime < dateTime && dateTime < day + interval.EndTime;
    }

    public static ReceivedData GetReceivedData(this Content content) => new(content.Id);

    /// <summary>
    /// The platform's integer id of a reminder id: the same in every run, so a later start can cancel or
    /// query what an earlier one scheduled. Two djb2-style hashes run over the even and the odd UTF-16
    /// units (up to the first unit 0) and are mixed into one signed 32-bit number.
    /// </summary>
    public static int ToPlatformId(this string id)
    {
        unchecked
        {
            var even = 5381u;
            var odd = 5381u;
            for (var i = 0; i < id.Length && id[i] != '\0'; i++)
            {
                if (i % 2 == 0)
                {
                    even = (even * 33) ^ id[i];
                }
                else
                {
                    odd = (odd * 33) ^ id[i];
                }
            }
            return (int)(even + odd * 1566083941u);
        }
    }
}
