/*
 * Pins EaseFunctions.Evaluate to known values. The theory checks each listed ease at 0, 0.5 and 1,
 * and the second test reads that theory's own InlineData rows by reflection, so an enum member
 * added without a row fails. The last test covers the optional shape arguments, which may bend the
 * curve but must leave its value at 1 alone.
 */
namespace Brindlepom.Engine.Tests.Tweening;

public class EaseTests
{
    // Values at the midpoint worked out by hand from each formula (Back overshoot 1.70158, Elastic period 0.3 / 0.45).
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Every_ease_starts_at_0_passes_its_midpoint_and_ends_at_1(Ease ease, float mid)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        // In and Out of one family mirror each other, so their midpoints add up to 1: InCubic
        // 0.125 and OutCubic 0.875.
        Assert.Equal(mid, EaseFunctions.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void The_midpoint_table_names_every_ease()
    {
        // Each attribute yields one argument row whose first item is cast to Ease, so the ease
        // must stay the theory's first parameter.
        var listed = typeof(EaseTests).GetMethod(nameof(Every_ease_starts_at_0_passes_its_midpoint_and_ends_at_1))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (Ease)a.GetData(null!).First()[0]).ToHashSet();
        foreach (var e in Enum.GetValues<Ease>())
            if (e != Ease.Unset) Assert.True(listed.Contains(e), "ease " + e + " has no midpoint case");
    }

    [Fact]
    public void Overshoot_and_elastic_settings_change_the_curve_but_not_its_ends()
    {
        // With overshoot 3 the Back formula gives 1 + 0.25 * (4 * -0.5 + 3) = 1.25 here, against
        // about 1.088 by default.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.5f, 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.5f), "a larger overshoot swings further");
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutBack, 1f, 3f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutElastic, 1f, 2f, 0.1f), 5);
        // Compared partway, because both curves meet at 1.
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutElastic, 0.3f), EaseFunctions.Evaluate(Ease.OutElastic, 0.3f, 2f, 0.1f));
    }
}
