/*
 * Checks the small state record that tracks which part of the game loop the player is in.
 * CompletePhase marks the current phase done and remembers it as Prev; StartPhase then moves on
 * and clears Done, leaving Prev alone. Phases outside PhaseQueue must change nothing.
 */
using Brindlepom.Engine;
using PhaseType = GameMaster.GamePhase.PhaseType;

namespace Brindlepom.Game.Tests.Core;

public class GamePhaseTests : RootTestBase
{
    [Fact]
    public void A_new_record_starts_at_the_level_phase()
    {
        var phase = new GameMaster.GamePhase();
        Assert.Equal((PhaseType.Level, PhaseType.None, false), (phase.Current, phase.Prev, phase.Done));
        Assert.Equal(new[] { PhaseType.Level, PhaseType.MiniGame, PhaseType.Building }, GameMaster.GamePhase.PhaseQueue);
    }

    [Fact]
    public void Starting_a_phase_clears_done_and_keeps_the_previous_phase()
    {
        var phase = new GameMaster.GamePhase();
        phase.CompletePhase();
        Assert.Equal((PhaseType.Level, true), (phase.Prev, phase.Done));

        phase.StartPhase(PhaseType.Building);

        Assert.Equal((PhaseType.Building, PhaseType.Level, false), (phase.Current, phase.Prev, phase.Done));
    }

    [Theory]
    [InlineData(PhaseType.None)]
    [InlineData((PhaseType)7)]
    public void A_phase_outside_the_queue_is_refused_with_a_log(PhaseType refused)
    {
        // Starting from values that differ from a new record's shows that a refusal leaves them
        // untouched.
        var phase = new GameMaster.GamePhase { Current = PhaseType.MiniGame, Done = true };

        phase.StartPhase(refused);
        phase.SetPhase(refused);

        Assert.Equal((PhaseType.MiniGame, true), (phase.Current, phase.Done));
        // Two identical errors are expected, one from StartPhase and one from SetPhase.
        Assert.Equal(2, Logs.Count(l => l.Level == LogLevel.Error && l.Text == refused + " Not exit phase"));
    }
}
