/// <summary>The day, hour, minute and second marks of the live event's count-downs, in the player's language.</summary>
internal static class EventTimeLabels
{
    public static string[] Get()
    {
        var l = LocalizationManager.Instance;
        return new[] { l.GetLocale("EventTimeDays"), l.GetLocale("EventTimeHours"), l.GetLocale("EventTimeMinutes"), l.GetLocale("EventTimeSeconds") };
    }

    /// <summary>Days and hours left, as "2d 5h".</summary>
    public static string DaysHours(long seconds) => Prandle.TimerCounter.FormatTimeLeftLabelAndValue(seconds, true, true, false, false, Get());
}
