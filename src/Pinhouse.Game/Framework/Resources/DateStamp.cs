namespace Pinhouse.Framework;

/// <summary>The stored form of a local date-time: bit 63 set and bit 62 clear, bits 0 to 61 the instant in
/// 100-nanosecond ticks since 0001-01-01 00:00 UTC (a negative instant is stored plus 2^62).</summary>
public static class DateStamp
{
    /// <summary>Bit 63: the stamp holds a local date-time.</summary>
    public const long LocalFlag = unchecked((long)0x8000_0000_0000_0000UL);

    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;

    /// <summary>The stamp of a local date-time in the machine's time zone.</summary>
    public static long Encode(DateTime local) => Encode(local, TimeZoneInfo.Local);

    /// <summary>The stamp of a date-time in <paramref name="zone"/>; a UTC date-time is taken to that zone first.</summary>
    public static long Encode(DateTime local, TimeZoneInfo zone)
    {
        if (local.Kind == DateTimeKind.Utc) local = TimeZoneInfo.ConvertTimeFromUtc(local, zone);
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long ticks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return ticks | LocalFlag;
    }

    /// <summary>The local date-time of a stamp in the machine's time zone.</summary>
    public static DateTime Decode(long stamp) => DateTime.SpecifyKind(Decode(stamp, TimeZoneInfo.Local), DateTimeKind.Local);

    /// <summary>The date-time of a stamp in <paramref name="zone"/>. A stamp outside the calendar (damaged data)
    /// decodes to its nearest end instead of failing.</summary>
    public static DateTime Decode(long stamp, TimeZoneInfo zone)
    {
        long ticks = stamp & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        long utc = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        ticks += zone.GetUtcOffset(new DateTime(utc, DateTimeKind.Utc)).Ticks;
        if (ticks < 0) ticks += TimeSpan.TicksPerDay;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }
}
