/*
 * Tests what NotificationsWrapper.FromJson makes of a notifications file, how a reminder id
 * becomes a platform number, and which moments an AvailableInterval holds. Reading is lenient
 * inside the object, where nulls, unknown keys and bad times fall back to defaults, and strict
 * about the whole, where missing or broken text throws. The last test reads the notifications file
 * from the test's output folder, so a change to its reminders or window can fail here.
 */
using Dranel.Notifications;
using Newtonsoft.Json;

namespace Tincture.Game.Tests.Notifications;

public sealed class NotificationFileTests
{
    [Fact]
    public void Keys_match_without_case_unknown_keys_and_nulls_are_ignored_and_repeat_types_read_as_numbers_or_names()
    {
        var wrapper = NotificationsWrapper.FromJson("""
            {
              "NOTIFICATIONS": [
                { "Id": "a", "TimeDelay": 90, "repeatType": 1, "isSilence": true, "colour": "red",
                  "contents": [ { "id": "a1", "TITLE": "Hi", "body": "There" } ] },
                { "id": "b", "timeDelay": null, "repeatType": "Repeat", "contents": null },
                { "id": "c", "repeatType": "once" }
              ],
              "availableInterval": { "StartTime": "09:00", "endTime": "21:00:30.5" }
            }
            """);

        Assert.Equal(["a", "b", "c"], wrapper.Notifications.Select(n => n.Id));
        var first = wrapper.Notifications[0];
        Assert.Equal((90, RepeatType.Repeat, true), (first.TimeDelay, first.RepeatType, first.IsSilence));
        // The expected Content is a new object, so this holds only because Content compares by
        // value.
        Assert.Equal(new Content { Id = "a1", Title = "Hi", Body = "There" }, first.Contents.Single());
        // A null delay reads as 0, which the scheduling tests show is never scheduled.
        Assert.Equal((0, RepeatType.Repeat), (wrapper.Notifications[1].TimeDelay, wrapper.Notifications[1].RepeatType));
        Assert.Empty(wrapper.Notifications[1].Contents);
        Assert.Equal(RepeatType.Once, wrapper.Notifications[2].RepeatType);
        // The five-part constructor starts with days, so 21:00:30.5 is 0 days, 21 hours, 0
        // minutes, 30 seconds and 500 milliseconds.
        Assert.Equal((TimeSpan.FromHours(9), new TimeSpan(0, 21, 0, 30, 500)), (wrapper.AvailableInterval.StartTime, wrapper.AvailableInterval.EndTime));
    }

    /// <summary>
    /// One bad or missing end discards both: in the third row the valid start of 09:00 is dropped
    /// along with the unreadable end. The zero window holds no moment, so reminders then alert
    /// quietly.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "notifications": null, "availableInterval": null }""")]
    [InlineData("""{ "availableInterval": { "startTime": "09:00", "endTime": "nine pm" } }""")]
    [InlineData("""{ "availableInterval": { "startTime": "25:99", "endTime": "21:00" } }""")]
    [InlineData("""{ "availableInterval": { "endTime": "21:00" } }""")]
    public void A_missing_window_or_one_with_a_bad_time_is_the_zero_window(string json)
    {
        var wrapper = NotificationsWrapper.FromJson(json);

        Assert.Equal((TimeSpan.Zero, TimeSpan.Zero), (wrapper.AvailableInterval.StartTime, wrapper.AvailableInterval.EndTime));
        Assert.NotNull(wrapper.Notifications);
    }

    /// <summary>
    /// The text null is valid JSON but yields no object, so it must raise an error of its own.
    /// ThrowsAny also accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void A_missing_or_broken_file_is_a_mapping_error(string? json)
    {
        Assert.ThrowsAny<JsonException>(() => NotificationsWrapper.FromJson(json));
    }

    /// <summary>
    /// The exact numbers matter because the schedule file outlives a run: a saved entry is found
    /// again only if its id gives the same number next time. A null character ends the hashed text,
    /// so the third and fourth rows agree.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("ab\0cd", 1093630535)]
    [InlineData("daily_pour", -2042174938)]
    [InlineData("come_back_tomorrow", -913152034)]
    [InlineData("é€", -401906471)]
    [InlineData("\U0001F600x", 1131360249)]
    public void The_platform_id_is_the_fixed_hash_of_the_id(string id, int expected)
    {
        Assert.Equal(expected, id.ToPlatformId());
    }

    /// <summary>
    /// Both ends are excluded, so 09:00:00 is outside and 09:00:01 inside. A window whose start is
    /// later than its end does not wrap past midnight: 23:00 is after 21:00 but not before 09:00 on
    /// the same day.
    /// </summary>
    [Theory]
    [InlineData("09:00:00", "21:00:00", "20:59:59", true)]
    [InlineData("09:00:00", "21:00:00", "21:00:00", false)]
    [InlineData("09:00:00", "21:00:00", "09:00:00", false)]
    [InlineData("09:00:00", "21:00:00", "09:00:01", true)]
    [InlineData("21:00:00", "09:00:00", "23:00:00", false)]
    [InlineData("00:00:00", "00:00:00", "12:00:00", false)]
    public void The_window_holds_the_moments_strictly_between_its_ends_on_the_same_day(string start, string end, string at, bool inside)
    {
        var window = new AvailableInterval(TimeSpan.Parse(start), TimeSpan.Parse(end));

        Assert.Equal(inside, window.IsAvailableInterval(new DateTime(2026, 3, 10) + TimeSpan.Parse(at)));
    }

    [Fact]
    public void The_shipped_reminders_are_a_once_only_one_after_a_day_and_a_daily_one_in_a_daytime_window()
    {
        var wrapper = NotificationsWrapper.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Raw", DesktopNotificationCenterFactory.FileName)));

        // Delays are in seconds, and 86400 is one day.
        Assert.Contains(wrapper.Notifications, n => n.RepeatType == RepeatType.Once && n.TimeDelay == 86400);
        Assert.Contains(wrapper.Notifications, n => n.RepeatType == RepeatType.Repeat && n.TimeDelay == 86400);
        Assert.All(wrapper.Notifications, n => Assert.NotEmpty(n.Contents));
        Assert.Equal((TimeSpan.FromHours(9), TimeSpan.FromHours(21)), (wrapper.AvailableInterval.StartTime, wrapper.AvailableInterval.EndTime));
    }
}
