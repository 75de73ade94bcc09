using Brindlepom.Engine;

/// <summary>Count-down texts (letter and clock forms) and the seconds left until midnight.</summary>
public class TimeHelper : Component
{
    /// <summary>Seconds until the next local midnight, both ends read on the local clock.</summary>
    public static long GetMidnightTimeLeft() => GetMidnightTimeLeft(Tamsfold.UtcClock.Now, TimeZoneInfo.Local);

    public static long GetMidnightTimeLeft(DateTime utcNow, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc), zone);
        var midnight = local.Date.AddDays(1);
        return (int)(midnight - local).TotalSeconds;
    }

    /// <summary>
    /// "2d 5h 30m": days (when there are any), hours and, with <paramref name="minutes"/>, minutes; no seconds.
    /// Without <paramref name="detailed"/> the unit letters are left out; the day and hour flags only drop their letters.
    /// </summary>
    public static string FormatTimeLeft(long timeLeft, bool detailed, bool days = true, bool hours = true, bool minutes = true)
    {
        if (timeLeft <= 0) return "";
        var d = detailed && days ? "d" : "";
        var h = detailed && hours ? "h" : "";
        var m = detailed && minutes ? "m" : "";
        // Whole days count on past a month: a 40-day wait reads 40d.
        var (dd, hh, mm) = (timeLeft / 86400, timeLeft / 3600 % 24, timeLeft / 60 % 60);
        if (dd >= 1)
            return minutes ? string.Format("{0}{1} {2}{3} {4}{5}", dd, d, hh, h, mm, m) : string.Format("{0}{1} {2}{3}", dd, d, hh, h);
        return minutes ? string.Format("{0}{1} {2}{3}", hh, h, mm, m) : string.Format("{0}{1}", hh, h);
    }

    /// <summary>"02:05:30:00" style: minutes and seconds, with hours in front, and days in front of those.</summary>
    public static string FormatTimeLeftNumber(long timeLeft, bool showHour = true, bool showDays = true) =>
        TimeLeftFormat.Number(timeLeft, showHour, showDays);
}
