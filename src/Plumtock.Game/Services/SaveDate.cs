using System.Globalization;

namespace Plumtock.Game.Services;

/// <summary>
/// The stored form of the first daily check's date: a signed 64-bit number whose low 62 bits are the
/// moment in UTC ticks and whose top bits say "local time" (bit 63 set, bit 62 clear), written as decimal
/// text. The same number .NET's own binary form gives a local time, so either side reads the other.
/// </summary>
public static class SaveDate
{
    private const ulong LocalKind = 0x8000_0000_0000_0000UL;
    private const ulong KindMask = 0xC000_0000_0000_0000UL;
    private const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;

    public static long Encode(DateTime local, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        var utcTicks = local.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)).Ticks;
        utcTicks = Math.Clamp(utcTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return unchecked((long)((ulong)utcTicks | LocalKind));
    }

    public static string Format(DateTime local, TimeZoneInfo? zone = null) =>
        Encode(local, zone).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The local date and time in <paramref name="text"/>, or null when it is not a 64-bit decimal number
    /// or holds no moment a date can have.
    /// </summary>
    public static DateTime? Parse(string? text, TimeZoneInfo? zone = null)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return null;
        var bits = unchecked((ulong)value);
        var ticks = (long)(bits & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks)
            return null; // a number, but no date: the check treats it like text that does not parse
        if (bits >> 62 == 0)
            return new DateTime(ticks, DateTimeKind.Local); // no zone given: the ticks are the local time
        // A UTC moment, turned into local time with the zone's offset at that moment. Both top bits set is
        // how .NET marks a local time in the hour a clock change repeats: a local time like any other.
        var offset = (zone ?? TimeZoneInfo.Local).GetUtcOffset(new DateTime(ticks, DateTimeKind.Utc)).Ticks;
        return new DateTime(Math.Clamp(ticks + offset, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);
    }
}
