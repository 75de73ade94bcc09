#nullable disable
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Level;

/// <summary>What a save that lands in the middle of play costs the frame that hands its answer over.</summary>
public sealed class SaveLandingTests : LevelTestBase
{
    private static readonly K[] Plain = { K.ControlReverse, K.EnteredCity, K.RateUsShowedSetNo, K.StageShowed, K.LevelLoop, K.LastSavedStage };

    // Writes land on the writer's own time and are answered in whichever frame of play follows: the level's open, a
    // heart's kid list made on the writer, a deed of several keys, and more files at once than any earlier frame handed over.
    [Fact]
    public void Saves_that_land_together_in_a_frame_of_play_are_answered_there_making_nothing()
    {
        LoadLevel();
        Started();
        Host.RunFrames(10);
        Storage.Flush();
        var values = new Dictionary<K, object>();
        foreach (var key in Plain) values[key] = Profile.Load<object>(key) ?? 0;
        var answered = 0;
        Action<Exception> answer = _ => answered++;
        for (var round = 0; round < 2; round++)
        {
            Profile.SaveKids(Profile.GetKids());
            using (Storage.BeginDeed())
            {
                Profile.Set(K.Gold, 120 + round, true);
                Profile.Set(K.Gems, 7 + round, true);
            }
            foreach (var key in Plain) Profile.Set(key, values[key], true);
            // Each store its own file too: as many files at once as a busy machine's writer may finish between two frames.
            for (var i = 0; i < 24; i++) Storage.WriteAllText("landing/file" + i + ".txt", round + ":" + i, answer);
            Assert.True(SpinWait.SpinUntil(() => Storage.PendingWrites == 0, 10000), "the writer finished the saves");

            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(made == 0, "the frame the saves were answered in made " + made + " bytes (round " + round + ")");
            Assert.Equal(24 * (round + 1), answered);
        }
        Assert.True(Profile.LastWriteSucceeded);
        Assert.Equal("1:23", Storage.ReadAllText("landing/file23.txt"));
        Assert.Equal(121, Profile.LoadDefault(K.Gold, 0));
    }
}
