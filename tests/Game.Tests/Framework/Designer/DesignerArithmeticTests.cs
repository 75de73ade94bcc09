/*
 * Tables of inputs and expected results for the pure calculations behind the designer components.
 * The tests call static methods directly and need no scene, frames or managers, so they can run in
 * any order. Cases sit on and around the limits, such as a dead zone's edge, a zero width or a
 * negative count, because those inputs take a different path from the ordinary ones.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Designer;

/// <summary>The plain arithmetic of the designer components: angles, stick output, curves, texts and screen fits.</summary>
public class DesignerArithmeticTests
{
    /// <summary>
    /// The angle is wrapped before it is clamped: 350 becomes -10 and stays, 200 becomes -160 and
    /// stops at -30, and -400 becomes -40 and also stops at -30. Clamping first would turn 350 into
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 30f, -10f)]
    [InlineData(200f, -30f, 30f, -30f)]
    [InlineData(20f, -30f, 30f, 20f)]
    [InlineData(45f, -30f, 30f, 30f)]
    [InlineData(-400f, -30f, 30f, -30f)]
    [InlineData(720f, -30f, 30f, 0f)]
    public void ClampAngle_reads_angles_as_minus_180_to_180(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Quorin.NoPhysicJoint.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// The dead zone only gates the output and is not subtracted from it: 50 of 100 gives 0.5, not
    /// (50 - 10) / 90.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 10f, 0f, 5f)]      // inside the dead zone
    [InlineData(10f, 100f, 10f, 0f, 10f)]    // on its edge: still zero
    [InlineData(50f, 100f, 10f, 0.5f, 50f)]
    [InlineData(150f, 100f, 10f, 1f, 100f)]  // past the range: the knob stops, the output is full
    [InlineData(50f, 0f, 10f, 0f, 0f)]       // no range: no output rather than a division by zero
    [InlineData(50f, -5f, 10f, 0f, 0f)]
    public void Joystick_output_is_the_knob_deflection_over_the_range(float distance, float range, float deadZone, float length, float knobLength)
    {
        var dir = Vector2.Normalize(new Vector2(3f, 4f));
        var axis = Characters.Joystick.Deflect(dir, distance, range, deadZone, out var knob);
        Assert.Equal(length, axis.Length(), 4);
        Assert.Equal(knobLength, knob.Length(), 3);
        // A zero output has no direction, and dividing by its length would give NaN.
        if (length > 0f) Assert.Equal(dir.X, axis.X / length, 4);
    }

    /// <summary>
    /// At t 0 and 1 the curve meets the second and third points. The last row doubles its end
    /// points: half of (4 × 0.25 + 12 × 0.0625 - 8 × 0.015625) is 0.8125.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3, Vector3, Vector3> CatmullRomCases => new()
    {
        { 0f, new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0), new(1, 0, 0) },
        { 1f, new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0), new(2, 1, 0) },
        { 0.5f, new(0, 0, 0), new(1, 0, 0), new(2, 1, 0), new(3, 1, 0), new(1.5f, 0.5f, 0) },
        { 0.5f, new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0.5f, 0, 0) },
        { 0.25f, new(0, 0, 0), new(0, 0, 0), new(0, 0, 4), new(0, 0, 4), new(0, 0, 0.8125f) },
    };

    [Theory]
    [MemberData(nameof(CatmullRomCases))]
    public void CatmullRom_passes_through_the_inner_points(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 expected)
    {
        var p = LineSmoother.GetCatmullRomPoint(t, p0, p1, p2, p3);
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, "expected " + expected + ", got " + p);
    }

    [Fact]
    public void SmoothList_samples_each_segment_and_leaves_the_callers_list_alone()
    {
        var points = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        var curve = LineSmoother.SmoothList(points, 2);
        // Two slices give three samples per segment, so the shared point (1, 0, 0) appears twice.
        // The first midpoint is exactly 0.5 because the missing outer point is extended to -1;
        // repeating the end point would give 0.4375.
        Assert.Equal(new Vector3[] { new(0, 0, 0), new(0.5f, 0, 0), new(1, 0, 0), new(1, 0, 0), new(1.5f, 0, 0), new(2, 0, 0) }, curve);
        Assert.Equal(3, points.Count);
        Assert.Equal(curve, LineSmoother.SmoothList(points, 2));
        // Zero slices hand back the points unsmoothed, a negative count gives an empty list, and a
        // single point has no segment to sample.
        Assert.Equal(points, LineSmoother.SmoothList(points, 0));
        Assert.Empty(LineSmoother.SmoothList(points, -1));
        Assert.Equal(new[] { new Vector3(5, 0, 0) }, LineSmoother.SmoothList(new List<Vector3> { new(5, 0, 0) }, 4));
    }

    private const long D = 86400, H = 3600, M = 60;

    /// <summary>
    /// Left-over seconds are cut off, not rounded: 1 h 1 min 40 s reads "1h 1m". Without minutes
    /// the hours still show, and zero or negative time gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(1 * D + 2 * H + 3 * M + 4, true, true, "1d 2h 3m")]
    [InlineData(1 * D + 2 * H + 3 * M + 4, false, true, "1 2 3")]
    [InlineData(1 * H + 1 * M + 40, true, true, "1h 1m")]
    [InlineData(1 * H + 1 * M + 40, true, false, "1h")]
    [InlineData(2 * D + 5 * H + 30 * M, true, false, "2d 5h")]
    [InlineData(0, true, true, "")]
    [InlineData(-5, true, true, "")]
    [InlineData(31 * D, true, true, "31d 0h 0m")] // days count on past a month
    public void FormatTimeLeft_writes_days_hours_and_minutes(long seconds, bool detailed, bool minutes, string expected) =>
        Assert.Equal(expected, TimeHelper.FormatTimeLeft(seconds, detailed, minutes: minutes));

    /// <summary>
    /// Parts switched off are dropped, not carried into the next one: 3725 s without hours reads
    /// "02:05", not "62:05".
    /// </summary>
    [Theory]
    [InlineData(1 * H + 2 * M + 5, true, true, "00:01:02:05")]
    [InlineData(1 * H + 2 * M + 5, false, true, "02:05")]
    [InlineData(1 * H + 2 * M + 5, true, false, "01:02:05")]
    [InlineData(3 * D + 4 * H, true, true, "03:04:00:00")]
    [InlineData(0, true, true, "00:00:00:00")]
    [InlineData(0, false, true, "00:00")]
    public void FormatTimeLeftNumber_writes_the_clock_form(long seconds, bool showHour, bool showDays, string expected) =>
        Assert.Equal(expected, TimeHelper.FormatTimeLeftNumber(seconds, showHour, showDays));

    [Theory]
    [InlineData(22, 0, 0, 0, 2 * H)]
    [InlineData(22, 0, 0, 3, 23 * H)]             // 01:00 there: a day less an hour to go
    [InlineData(23, 59, 30, 3, 21 * H + 30)]      // 02:59:30 there
    [InlineData(23, 59, 30, -3, 3 * H + 30)]      // 20:59:30 there
    public void Midnight_count_down_reads_now_and_midnight_on_one_clock(int hour, int minute, int second, int zoneHours, long expected)
    {
        // A custom zone with a fixed offset and no daylight saving rules keeps the result
        // independent of the machine's own zone.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        var utc = new DateTime(2030, 1, 1, hour, minute, second, DateTimeKind.Utc);
        Assert.Equal(expected, TimeHelper.GetMidnightTimeLeft(utc, zone));
    }

    /// <summary>
    /// The view is 10 high and 10 × 0.5625 = 5.625 wide. A 4 by 8 picture needs 5.625 / 4 = 1.40625
    /// across and 10 / 8 = 1.25 up; keeping the proportions uses the larger factor for both.
    /// </summary>
    [Theory]
    [InlineData(5.625f, 10f, false, 1f, 1f)]
    [InlineData(4f, 8f, false, 1.40625f, 1.25f)]
    [InlineData(4f, 8f, true, 1.40625f, 1.40625f)]   // wider view than the picture: the width factor wins, top and bottom are cropped
    [InlineData(10f, 5f, true, 2f, 2f)]
    [InlineData(0f, 8f, false, 0f, 1.25f)]           // a picture without width is not divided by
    public void Screen_fit_scales_the_picture_over_the_view(float w, float h, bool keep, float fx, float fy)
    {
        var f = ScreenFill.Factors(10f, 0.5625f, new Vector2(w, h), keep);
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
    }

    /// <summary>
    /// A non-zero order is added to the canvas order, so 3 + 5 = 8 and -5 + 5 = 0. An order of 0
    /// would only tie with the canvas, and gives 5 + 1 = 6 instead.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 6)]
    [InlineData(3, 5, 8)]
    [InlineData(-5, 5, 0)]
    public void Particles_go_above_their_canvas(int original, int canvas, int expected) =>
        Assert.Equal(expected, ParticleSetToUpperCanvasLayer.UpperOrder(original, canvas));
}
