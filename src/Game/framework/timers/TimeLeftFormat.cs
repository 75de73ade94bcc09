/// <summary>
/// The count-down texts of the capacity timers. A number of seconds splits into whole days, hours of
/// the day, minutes and seconds; a piece that is not shown is dropped, not carried into the next one.
/// Days count on past 30 (a calendar split would wrap them at the month's end).
/// </summary>
internal static class TimeLeftFormat
{
    private static readonly string[] DefaultLabels = { "d", "h", "m", "s" };

    private static (long Days, long Hours, long Minutes, long Seconds) Split(long seconds) =>
        (seconds / 86400, seconds / 3600 % 24, seconds / 60 % 60, seconds % 60);

    public static string Number(long seconds, bool showHours, bool showDays)
    {
        if (seconds <= 0)
        {
            var zero = "00:00";
            if (showHours)
            {
                zero = "00:" + zero;
                if (showDays) zero = "00:" + zero;
            }
            return zero;
        }
        var (d, h, m, s) = Split(seconds);
        var text = string.Format("{0:D2}:{1:D2}", m, s);
        if (showHours)
        {
            text = string.Format("{0:D2}:", h) + text;
            if (showDays) text = string.Format("{0:D2}:", d) + text;
        }
        return text;
    }

    public static string NumberDhm(long seconds, bool showHours, bool showDays, bool showMinutes, bool showSeconds)
    {
        if (seconds <= 0)
        {
            var zero = "0";
            if (showHours)
            {
                zero = "0:" + zero;
                if (showDays) zero = "0:" + zero;
            }
            return zero;
        }
        var (d, h, m, s) = Split(seconds);
        var text = "";
        if (showMinutes) text = string.Format("{0:D2}", m);
        if (showSeconds) text += string.Format(":{0:D2}", s);
        if (showHours)
        {
            text = string.Format("{0:D2}", h) + (showMinutes ? ":" : "") + text;
            if (showDays) text = string.Format("{0:D2}:", d) + text;
        }
        return text;
    }

    public static string LabelAndValue(long seconds, bool showDays, bool showHours, bool showMinutes, bool showSeconds, string[] labels)
    {
        if (seconds <= 0) return "";
        labels ??= DefaultLabels;
        var (d, h, m, s) = Split(seconds);
        var pieces = new List<string>(4);
        if (showDays && d > 0) pieces.Add(d + Label(labels, 0));
        if (showHours) pieces.Add(h + Label(labels, 1));
        if (showMinutes) pieces.Add(m + Label(labels, 2));
        if (showSeconds) pieces.Add(s + Label(labels, 3));
        return string.Join(" ", pieces);
    }

    private static string Label(string[] labels, int index) => index < labels.Length ? labels[index] ?? "" : "";
}
