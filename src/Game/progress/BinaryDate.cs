using System.Globalization;

namespace Railyard.Progress;

/// <summary>
/// The binary date form of the saved claim moment: the decimal text of a signed 64-bit integer whose low
/// 62 bits hold the moment as 100 ns ticks since 0001-01-01 UTC and whose bit 63 marks a local-time
/// value. It is the same number the usual runtime's DateTime.ToBinary gives for a local time, so values
/// written by earlier installations read back, and since the UTC moment is stored, a value written in
/// one time zone reads back as the same instant in another. The zone is a parameter because the game's
/// "local" is the platform's zone (settable in tests), not the process's.
/// </summary>
public static class BinaryDate
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcFlag = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    private const long TicksCeiling = 0x4000_0000_0000_0000;

    /// <summary>The stored number for a moment. A Utc-kind value is taken as it is; any other kind is a local clock reading in <paramref name="zone"/>.</summary>
    public static long Encode(DateTime moment, TimeZoneInfo zone)
    {
        long utcTicks;
        if (moment.Kind == DateTimeKind.Utc) utcTicks = moment.Ticks;
        else
        {
            // Unspecified kind makes the zone interpret the wall reading itself (a Local kind would use the process zone).
            var wall = DateTime.SpecifyKind(moment, DateTimeKind.Unspecified);
            utcTicks = wall.Ticks - zone.GetUtcOffset(wall).Ticks;
        }
        // A local moment just after year 1 in a zone east of UTC falls before tick 0: it wraps into the top of the range.
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return utcTicks | LocalFlag;
    }

    public static string ToText(DateTime moment, TimeZoneInfo zone) => Encode(moment, zone).ToString(CultureInfo.InvariantCulture);

    /// <summary>The local moment in <paramref name="zone"/> of a stored number, or false when the number holds no valid date.</summary>
    public static bool TryDecode(long data, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        var ticks = data & TicksMask;
        if ((data & LocalFlag) == 0)
        {
            // Forms without the local mark: a UTC moment, or a wall reading of no particular zone.
            if (ticks > DateTime.MaxValue.Ticks) return false;
            if ((data & UtcFlag) == 0) { local = new DateTime(ticks, DateTimeKind.Local); return true; }
            return TryToLocal(ticks, zone, out local);
        }
        // Wrapped values (see Encode) come back as the small negative tick counts they were.
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        return TryToLocal(ticks, zone, out local);
    }

    public static bool TryParse(string? text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var data) && TryDecode(data, zone, out local);
    }

    private static bool TryToLocal(long utcTicks, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        var clamped = Math.Clamp(utcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        var offset = zone.GetUtcOffset(new DateTime(clamped, DateTimeKind.Utc));
        var ticks = utcTicks + offset.Ticks;
        // As the usual runtime does: a time just before year 1 wraps to the same time of day on day 1.
        if (ticks < 0) ticks += TimeSpan.TicksPerDay;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        local = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }
}
