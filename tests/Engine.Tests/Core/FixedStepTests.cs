/*
 * Checks how many fixed updates run in one real second at different time scales, and what the
 * clock reports inside them. A recorder component counts the steps and keeps the last values it
 * read.
 */
namespace Brindlepom.Engine.Tests.Core;

public class FixedStepTests : EngineTestBase
{
    private sealed class StepRecorder : Component
    {
        public int Steps;
        public float Delta, Unscaled, FixedUnscaled;
        protected internal override void FixedUpdate()
        {
            Steps++;
            Delta = Time.DeltaTime;
            Unscaled = Time.UnscaledDeltaTime;
            FixedUnscaled = Time.FixedUnscaledDeltaTime;
        }
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0.1f, 5)]
    public void Fixed_steps_follow_the_time_scale_and_report_their_real_length(float scale, int stepsPerRealSecond)
    {
        var rec = new GameObject("r").AddComponent<StepRecorder>();
        Host.Step();
        Time.TimeScale = scale;
        // Drops the step or steps of the first frame, which ran at the old scale.
        rec.Steps = 0;
        for (var i = 0; i < 60; i++) Host.Step(1f / 60f);
        // At scale 0.5, a second holds 0.5 / 0.02 = 25 steps. One either way is allowed for time
        // left over between frames.
        Assert.InRange(rec.Steps, stepsPerRealSecond - 1, stepsPerRealSecond + 1);
        Assert.Equal(0.02f, rec.Delta, 5);
        // At scale 0.5 a step of 0.02 s spans 0.04 s of real time.
        Assert.Equal(0.02f / scale, rec.Unscaled, 5);
        Assert.Equal(0.02f / scale, rec.FixedUnscaled, 5);
    }
}
