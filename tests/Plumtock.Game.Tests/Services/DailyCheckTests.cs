/*
 * Checks how the daily check counts days and how SaveDate stores the first date as text. The first
 * group runs checkDaily with a clock the test sets and looks at the store and the log. The second
 * calls SaveDate directly and compares its number with the .NET binary form of a DateTime, in
 * which the top two bits give the kind and the lower 62 the ticks, in UTC for a local time.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Services;

/// <summary>The daily check and the stored form of its first date.</summary>
public class DailyCheckTests
{
    /// <summary>
    /// The event list is empty, so only the daily check itself can write or log.
    /// </summary>
    private static ServicesFixture Fixture(DateTime now, Action<Run.RecordingStore>? prepare = null) =>
        ServicesFixture.Start([], now: now, prepare: prepare);

    [Fact]
    public void Days_are_the_difference_of_the_days_of_the_month_and_each_is_recorded_once()
    {
        var f = Fixture(new DateTime(2026, 3, 28, 9, 30, 0, DateTimeKind.Local));
        f.Init.checkDaily();
        Assert.Equal(new DateTime(2026, 3, 28), SaveDate.Parse(f.Store.GetString(StoreKeys.SaveDate))!.Value.Date);
        // A local time has the top bit set, so as a signed number it is negative.
        Assert.StartsWith("-", f.Store.GetString(StoreKeys.SaveDate));
        Assert.Equal(1, f.Store.GetInt("daily1"));
        Assert.Equal(1, f.Store.GetInt(StoreKeys.DailyDay));
        Assert.Equal(["day : 1"], f.Game.LogLines);

        f.Clock.Now = new DateTime(2026, 4, 2, 20, 0, 0, DateTimeKind.Local);
        f.Init.checkDaily();
        // Only the day of the month is compared: 2 April against 28 March gives 2 - 28 = -26.
        Assert.Equal(-26, f.Store.GetInt("daily-26"));
        Assert.Equal(-26, f.Store.GetInt(StoreKeys.DailyDay));
        Assert.Equal("day : -26", f.Game.LogLines[^1]);

        // Clears the record of writes but keeps the values, so only the third check is measured.
        f.Store.Forget();
        f.Clock.Now = new DateTime(2026, 9, 29, 8, 0, 0, DateTimeKind.Local);
        f.Init.checkDaily();
        // 29 - 28 gives 1, and daily1 was recorded by the first check, so nothing is written or
        // logged.
        Assert.Empty(f.Store.Writes);
        Assert.Equal(2, f.Game.LogLines.Count);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("99999999999999999999")] // beyond 64 bits
    [InlineData("-1")]                   // 64 bits, but no date
    public void A_save_date_that_does_not_parse_ends_the_check_without_writing(string stored)
    {
        var f = Fixture(new DateTime(2026, 3, 28), s => s.SetString(StoreKeys.SaveDate, stored));
        f.Init.checkDaily();
        Assert.Empty(f.Store.Writes);
        Assert.Empty(f.Game.LogLines);
    }

    [Theory]
    [InlineData(2026, 3, 28, 9, 30)]
    [InlineData(1999, 12, 31, 23, 59)]
    [InlineData(2031, 7, 1, 0, 0)]
    public void The_stored_date_is_DotNets_own_binary_form_of_a_local_time(int y, int mo, int d, int h, int mi)
    {
        var local = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Local);
        Assert.Equal(local.ToBinary(), SaveDate.Encode(local));
        // DateTime equality compares ticks and ignores the kind, so this proves the same moment on
        // the clock and nothing about the kind.
        Assert.Equal(local, SaveDate.Parse(SaveDate.Format(local)));
    }

    [Fact]
    public void A_local_time_marked_as_in_the_repeated_hour_of_a_clock_change_reads_as_that_local_time()
    {
        // .NET's own binary form sets both top bits for such a time; a first check made then must still count.
        var local = new DateTime(2026, 10, 25, 2, 30, 0, DateTimeKind.Local);
        // Setting bit 62 by hand produces the case whatever zone the tests run in, even one
        // without a clock change on that day.
        var repeatedHour = SaveDate.Encode(local) | 0x4000_0000_0000_0000L;
        Assert.Equal(local, SaveDate.Parse(repeatedHour.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_moment_is_kept_in_UTC_and_read_back_in_the_zone_of_the_device()
    {
        var india = TimeZoneInfo.CreateCustomTimeZone("plus-5:30", TimeSpan.FromMinutes(330), "plus-5:30", "plus-5:30");
        var late = new DateTime(2026, 3, 28, 2, 0, 0); // still the 27th in UTC
        // The encoded number is negative, so it is reinterpreted as unsigned to test its bits.
        var bits = unchecked((ulong)SaveDate.Encode(late, india));
        // Of the top two bits only the higher is set, the mark of a local time.
        Assert.Equal(0x8000_0000_0000_0000UL, bits & 0xC000_0000_0000_0000UL);
        // 02:00 on the 28th less 5:30 is 20:30 on the 27th in UTC.
        Assert.Equal(new DateTime(2026, 3, 27, 20, 30, 0).Ticks, (long)(bits & 0x3FFF_FFFF_FFFF_FFFFUL));
        Assert.Equal(28, SaveDate.Parse(SaveDate.Format(late, india), india)!.Value.Day);
        // The same text read in another zone falls on another day, which would also shift the
        // daily count by one.
        Assert.Equal(27, SaveDate.Parse(SaveDate.Format(late, india), TimeZoneInfo.Utc)!.Value.Day);
    }
}
