/*
 * Pins down the numbers AnimationCurve gives between, at and beyond its keys, and what it reads
 * from JSON. Expected values follow from cubic Hermite interpolation over key times, values and
 * tangents, so a change to tangents or wrapping shows up here as a different number.
 */
namespace Brindlepom.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Ease_in_out_is_the_smoothstep_and_clamps_outside_its_keys(float t, float expected)
    {
        // Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);
    }

    [Fact]
    public void Linear_curves_are_straight_and_wrap_modes_repeat_them()
    {
        var c = AnimationCurve.Linear(0, 2, 2, 6);
        Assert.Equal(3f, c.Evaluate(0.5f), 5);
        Assert.Equal(5f, c.Evaluate(1.5f), 5);
        c.PostWrapMode = CurveWrapMode.Loop;
        // Time 2.5 is 0.5 past the end: Loop reads it as 0.5, giving 3, while PingPong runs back
        // to 1.5, giving 5.
        Assert.Equal(3f, c.Evaluate(2.5f), 5);
        c.PostWrapMode = CurveWrapMode.PingPong;
        Assert.Equal(5f, c.Evaluate(2.5f), 5);
    }

    [Fact]
    public void Smoothed_tangents_with_weight_zero_are_the_mean_of_the_neighbour_slopes()
    {
        var c = new AnimationCurve();
        c.AddKey(0, 0);
        c.AddKey(1, 2);
        c.AddKey(3, 2);
        // Smoothing waits until all keys are in, because each tangent depends on the neighbouring
        // keys.
        for (var i = 0; i < c.Length; i++) c.SmoothTangents(i, 0f);
        Assert.Equal(1f, c[1].InTangent, 5);  // mean of slopes 2 and 0
        Assert.Equal(1f, c[1].OutTangent, 5);
        Assert.Equal(2f, c[0].OutTangent, 5);  // an end key takes the slope to its one neighbour
        Assert.Equal(2f, c.Evaluate(1f), 5);   // the curve passes through its keys
        // Both keys around this span hold 2, but the first leaves with slope 1 and the last
        // arrives with slope 0, so the midpoint is 2 + 2 × 1 / 8 = 2.25.
        Assert.True(c.Evaluate(2f) > 2f, "the smoothed curve overshoots after the rising key");
        c.SmoothTangents(1, 1f);
        Assert.Equal(2f, c[1].OutTangent, 5); // weight 1 leans on the incoming slope
    }

    [Fact]
    public void Keys_stay_sorted_and_infinite_tangents_step()
    {
        var c = new AnimationCurve(new Keyframe(2, 5), new Keyframe(0, 1));
        Assert.Equal(0f, c[0].Time);
        c.AddKey(new Keyframe(1, 3, float.PositiveInfinity, float.PositiveInfinity));
        Assert.Equal(1f, c[1].Time);
        // The infinite tangent holds 3 right up to the key at 2, where a smooth curve would
        // already near 5.
        Assert.Equal(3f, c.Evaluate(1.9f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }

    [Fact]
    public void A_curve_reads_from_content_json()
    {
        var holder = AssetJson.Read<CurveHolder>("{\"Curve\":{\"keys\":[{\"Time\":0,\"Value\":0},{\"Time\":1,\"Value\":4,\"InTangent\":0}],\"postWrapMode\":\"Loop\"}}")!;
        Assert.Equal(2, holder.Curve.Length);
        // Halfway between 0 and 4 is 2 only if both tangents are zero, so the OutTangent left out
        // of the first key must read as 0.
        Assert.Equal(2f, holder.Curve.Evaluate(0.5f), 5);
        Assert.Equal(CurveWrapMode.Loop, holder.Curve.PostWrapMode);
    }

    public sealed class CurveHolder
    {
        public AnimationCurve Curve = new();
    }
}
