/*
 * Checks BinaryDate, which stores a date as the 64-bit number of DateTime.ToBinary for local
 * times, but for a zone passed in by the caller. Encoding turns the wall time into UTC ticks and
 * sets bit 63; decoding turns them back into the wall time of the reader's zone. A stored date
 * therefore keeps its instant when it is read in another zone.
 */
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class ProgressBinaryDateTests
{
    private static TimeZoneInfo Zone(string id) => TimeZoneInfo.FindSystemTimeZoneById(id);

    // 2025-03-14 20:00 in Berlin (UTC+1) is 19:00 UTC: 638775756000000000 ticks with bit 63 set.
    private const string BerlinClaim = "-8584596280854775808";

    [Theory]
    [InlineData("Europe/Berlin", "2025-03-14T20:00:00")]
    [InlineData("America/New_York", "2025-03-14T15:00:00")] // already on summer time (UTC-4)
    [InlineData("Asia/Tokyo", "2025-03-15T04:00:00")]
    [InlineData("UTC", "2025-03-14T19:00:00")]
    public void A_value_written_elsewhere_reads_as_the_same_instant_in_local_time(string zoneId, string expectedLocal)
    {
        Assert.True(BinaryDate.TryParse(BerlinClaim, Zone(zoneId), out var local));
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture), local);
    }

    [Fact]
    public void Writing_gives_the_stored_number_of_the_usual_form()
    {
        var berlinWall = new DateTime(2025, 3, 14, 20, 0, 0, DateTimeKind.Unspecified);
        // Bit 63 makes the number negative: 638775756000000000 - 2^63 = -8584596280854775808.
        Assert.Equal(BerlinClaim, BinaryDate.ToText(berlinWall, Zone("Europe/Berlin")));
        // A UTC moment needs no zone.
        Assert.Equal(BerlinClaim, BinaryDate.ToText(new DateTime(2025, 3, 14, 19, 0, 0, DateTimeKind.Utc), Zone("Asia/Tokyo")));
    }

    [Fact]
    public void The_form_is_the_runtimes_own_for_the_process_zone()
    {
        foreach (var moment in new[] { new DateTime(2024, 7, 1, 8, 30, 0, DateTimeKind.Local), new DateTime(2026, 12, 23, 23, 59, 59, DateTimeKind.Local), DateTime.Now })
        {
            var stored = BinaryDate.Encode(moment, TimeZoneInfo.Local);
            Assert.Equal(moment.ToBinary(), stored);
            Assert.True(BinaryDate.TryDecode(stored, TimeZoneInfo.Local, out var back));
            Assert.Equal(DateTime.FromBinary(stored), back);
        }
    }

    /// <summary>
    /// The first row, traced: 09:15:30 in Berlin is 07:15:30 UTC, which reads as 00:15:30 in Los
    /// Angeles. In the last row 00:30 lies before the repeated hour, so it stands for one instant
    /// only.
    /// </summary>
    [Theory]
    [InlineData("Europe/Berlin", "America/Los_Angeles", "2025-07-04T09:15:30")] // both on summer time
    [InlineData("Australia/Sydney", "Europe/London", "2025-01-10T23:45:00")] // southern summer, northern winter
    [InlineData("America/New_York", "Asia/Kolkata", "2025-11-02T00:30:00")] // the day the clocks go back
    public void Round_trip_across_zones_keeps_the_instant(string writerZone, string readerZone, string writerLocal)
    {
        var wall = DateTime.Parse(writerLocal, System.Globalization.CultureInfo.InvariantCulture);
        var text = BinaryDate.ToText(wall, Zone(writerZone));
        Assert.StartsWith("-", text);

        Assert.True(BinaryDate.TryParse(text, Zone(readerZone), out var readerLocal));
        var instant = TimeZoneInfo.ConvertTimeToUtc(wall, Zone(writerZone));
        // ConvertTimeToUtc throws when the kind of the date does not match the zone given, so the
        // kind is cleared first.
        Assert.Equal(instant, TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(readerLocal, DateTimeKind.Unspecified), Zone(readerZone)));

        Assert.True(BinaryDate.TryParse(text, Zone(writerZone), out var writerBack));
        Assert.Equal(wall, writerBack);
    }

    [Fact]
    public void A_moment_before_tick_zero_in_utc_wraps_and_reads_back()
    {
        var plusOne = TimeZoneInfo.CreateCustomTimeZone("Plus1", TimeSpan.FromHours(1), "Plus1", "Plus1");
        // At UTC+1, 00:30 on the first day is 30 minutes before tick zero, or -18000000000 ticks.
        // Adding 2^62 keeps the stored ticks positive, and decoding has to take it off again.
        var wall = new DateTime(1, 1, 1, 0, 30, 0);
        var stored = BinaryDate.Encode(wall, plusOne);
        Assert.Equal(-4611686036427387904, stored); // 2^62 minus 30 minutes of ticks, with bit 63 set
        Assert.True(BinaryDate.TryDecode(stored, plusOne, out var back));
        Assert.Equal(wall, back);
    }

    /// <summary>
    /// Refusal means a false result, not an exception, for null and empty text as well. The last
    /// row is 2^63, one more than a long can hold.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("-5764607523034234880")] // local mark with a tick count beyond the last date
    [InlineData("9223372036854775808")] // does not fit 64 bits
    public void Unreadable_texts_are_refused(string? text)
    {
        Assert.False(BinaryDate.TryParse(text, TimeZoneInfo.Utc, out _));
    }
}
