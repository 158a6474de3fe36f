/*
 * Checks the 64-bit form in which a local time is stored. Encode turns a local time into UTC ticks
 * plus a flag bit, and Decode turns them back using the same time zone. Most tests pass a fixed
 * zone so that results don't depend on the machine, and one compares the format with
 * DateTime.ToBinary in the machine's own zone.
 */
using Pinhouse.Framework;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class DateStampTests
{
    /// <summary>
    /// A custom zone made this way has no daylight saving rules, so its offset is the same on every
    /// date.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"fixed{hours}", TimeSpan.FromHours(hours), $"fixed{hours}", $"fixed{hours}");

    /// <summary>
    /// The top bit marks a local time and the 62 lowest bits hold the ticks. The cast is unchecked
    /// because the constant is larger than long.MaxValue.
    /// </summary>
    private const long Bit63 = unchecked((long)0x8000_0000_0000_0000UL);
    private const long Bit62 = 0x4000_0000_0000_0000L;

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-8)]
    public void A_stamp_marks_a_local_time_and_holds_the_utc_instant(int hours)
    {
        // Seven extra ticks show that no precision below a second is lost.
        var local = new DateTime(2024, 3, 1, 12, 30, 15, DateTimeKind.Unspecified).AddTicks(7);
        long stamp = DateStamp.Encode(local, Zone(hours));

        Assert.NotEqual(0, stamp & Bit63);
        Assert.Equal(0, stamp & Bit62);
        // With an offset of 5 hours, 12:30:15 is stored as 07:30:15 UTC; with -8 it is 20:30:15.
        Assert.Equal(local.AddHours(-hours).Ticks, stamp & (Bit62 - 1));
        Assert.Equal(local, DateStamp.Decode(stamp, Zone(hours)));
    }

    [Fact]
    public void An_instant_before_year_one_utc_is_stored_plus_two_to_the_62_and_decodes_back()
    {
        var local = new DateTime(1, 1, 1, 2, 0, 0);
        long stamp = DateStamp.Encode(local, Zone(5));

        // 02:00 at offset 5 lies three hours before year one, so its ticks are negative. Two to
        // the 62 is added to keep them clear of the flag bits.
        Assert.Equal(Bit62 - TimeSpan.FromHours(3).Ticks, stamp & ~Bit63);
        Assert.Equal(local, DateStamp.Decode(stamp, Zone(5)));
    }

    [Theory]
    [InlineData(5, 5)]    // the first instant of year one UTC, seen from east of Greenwich
    [InlineData(-8, 16)]  // negative local ticks take the one-day rule
    public void The_absent_stamp_decodes_to_the_start_of_year_one(int hours, int expectedHour)
    {
        // long.MinValue is the flag bit with zero ticks. At offset -8 the local time would be
        // eight hours below zero, and adding one day gives 16:00.
        Assert.Equal(new DateTime(1, 1, 1, expectedHour, 0, 0), DateStamp.Decode(long.MinValue, Zone(hours)));
    }

    [Fact]
    public void The_format_is_the_one_dotnet_writes_for_local_times()
    {
        var now = DateTime.Now;
        Assert.Equal(now.ToBinary(), DateStamp.Encode(now));
        Assert.Equal(now, DateStamp.Decode(now.ToBinary()));
        Assert.Equal(DateTimeKind.Local, DateStamp.Decode(now.ToBinary()).Kind);
    }

    [Fact]
    public void A_utc_time_is_stored_as_the_same_instant()
    {
        var utc = new DateTime(2030, 6, 1, 9, 0, 0, DateTimeKind.Utc);
        // 09:00 UTC is 11:00 at offset 2, so both inputs must give the same stamp.
        Assert.Equal(DateStamp.Encode(new DateTime(2030, 6, 1, 11, 0, 0), Zone(2)), DateStamp.Encode(utc, Zone(2)));
    }

    [Fact]
    public void A_damaged_stamp_decodes_to_the_end_of_the_calendar_instead_of_failing()
    {
        // One whole day below two to the 62 is about 4.6e18 ticks, beyond the roughly 3.2e18 of
        // DateTime.MaxValue, so the result is held at the maximum.
        long damaged = Bit63 | (Bit62 - TimeSpan.TicksPerDay);
        Assert.Equal(DateTime.MaxValue.Ticks, DateStamp.Decode(damaged, Zone(0)).Ticks);
    }
}
