/*
 * Pins the text of the three remaining-time formats: clock style, clock style with chosen pieces,
 * and values with unit labels. Each row feeds seconds and flags straight to a static method, so no
 * fixture, clock or store is involved.
 */
#nullable disable
using Prandle;

namespace Brindlepom.Game.Tests.Framework.Timers;

public class TimeLeftFormatTests
{
    private const long D = 86400, H = 3600, M = 60;
    /// <summary>
    /// One day, two hours, three minutes and four seconds: a different number for each unit, so a
    /// swapped or missing piece shows in the result.
    /// </summary>
    private const long DayHourMinuteSecond = D + 2 * H + 3 * M + 4;

    /// <summary>
    /// Negative time counts as zero. In the row of 3700, one hour leaves 100 seconds, which is
    /// 01:40; without the hours flag that hour does not flow into the minutes.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "00:00")]
    [InlineData(-5, true, false, "00:00:00")]
    [InlineData(0, true, true, "00:00:00:00")]
    [InlineData(0, false, true, "00:00")] // days only with hours
    [InlineData(3700, false, false, "01:40")] // the hour is dropped
    [InlineData(3700, true, false, "01:01:40")]
    [InlineData(DayHourMinuteSecond, true, true, "01:02:03:04")]
    [InlineData(DayHourMinuteSecond, false, true, "03:04")]
    [InlineData(45 * D + 3, true, true, "45:00:00:03")] // days count on past a month
    public void Number(long seconds, bool hours, bool days, string expected)
    {
        // The game's formatter and the two framework ones must give the same text, so a change to
        // one needs the others changed too.
        Assert.Equal(expected, TimerCounter.FormatTimeLeftNumber(seconds, hours, days));
        Assert.Equal(expected, Quorin.TimerCounter.FormatTimeLeftNumber(seconds, hours, days));
        Assert.Equal(expected, Quorin.TimeManager.FormatTimeLeftNumber(seconds, hours, days));
    }

    /// <summary>
    /// Non-zero pieces are padded to two digits, while zero time gives bare zeros. Their number
    /// does not follow the count of flags: hours, minutes and seconds together still give 0:0.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false, "0")]
    [InlineData(0, true, false, true, true, "0:0")]
    [InlineData(0, true, true, true, false, "0:0:0")]
    [InlineData(DayHourMinuteSecond, true, true, true, false, "01:02:03")]
    [InlineData(DayHourMinuteSecond, true, true, false, false, "01:02")]
    [InlineData(DayHourMinuteSecond, true, false, true, false, "02:03")]
    [InlineData(DayHourMinuteSecond, true, false, true, true, "02:03:04")]
    [InlineData(DayHourMinuteSecond, false, false, true, true, "03:04")]
    [InlineData(DayHourMinuteSecond, true, false, false, true, "02:04")] // seconds without minutes
    [InlineData(DayHourMinuteSecond, false, true, false, false, "")] // days only with hours
    public void NumberDhm(long seconds, bool hours, bool days, bool minutes, bool secs, string expected) =>
        Assert.Equal(expected, TimerCounter.FormatTimeLeftNumberDHM(seconds, hours, days, minutes, secs));

    [Fact]
    public void NumberDhm_defaults_show_days_and_hours() =>
        Assert.Equal("01:02", TimerCounter.FormatTimeLeftNumberDHM(DayHourMinuteSecond));

    /// <summary>
    /// The flags start with days, then hours, while the two methods above take hours first. A zero
    /// day piece is dropped but a zero hour piece stays, as in 0h 3m. Custom labels bring their own
    /// leading space and are used in the order day, hour, minute, second.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true, true, null, "")]
    [InlineData(DayHourMinuteSecond, true, true, false, false, null, "1d 2h")]
    [InlineData(2 * H + 3 * M, true, true, false, false, null, "2h")] // no whole day: no days piece
    [InlineData(DayHourMinuteSecond, true, true, true, true, null, "1d 2h 3m 4s")]
    [InlineData(3 * M, false, true, true, false, null, "0h 3m")]
    [InlineData(DayHourMinuteSecond, true, true, true, true, new[] { " Tage", " Std" }, "1 Tage 2 Std 3 4")] // labels past the end are empty
    public void LabelAndValue(long seconds, bool days, bool hours, bool minutes, bool secs, string[] labels, string expected) =>
        Assert.Equal(expected, TimerCounter.FormatTimeLeftLabelAndValue(seconds, days, hours, minutes, secs, labels));
}
