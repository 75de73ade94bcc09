#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Dating;

/// <summary>
/// What the episodes make for the moments of their first play, in a fresh run: made or read while the episode opens,
/// or kept from the last time, so the frame the player's choice falls in makes nothing and shows what it showed.
/// </summary>
public class DatingColdPlayTests : DatingTestBase
{
    private const int Seed = 5;

    private void Open(string script)
    {
        InMiniGamePhase();
        PlayScript(script, 10, Seed);
    }

    // A clip read before is in the run's cache: reading it again makes nothing, where a first read makes the clip.
    private static void AssertRead(string[] sounds)
    {
        var paths = sounds.Select(id => Tamsfold.AudioManager.AudioFolder + Tamsfold.AudioManager.Instance.Folder + id).ToArray();
        foreach (var path in paths)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clip = Resources.TryLoad<AudioClip>(path);
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(clip, path + " is a sound");
            Assert.True(made == 0, path + " was read for the first time after the episode opened (" + made + " B)");
        }
    }

    private static List<AudioSource> Ticking() =>
        Tamsfold.AudioManager.Instance.GameObject.GetComponents<AudioSource>().Where(s => s.Clip && s.Clip.Name == DatingSounds.Ticking).ToList();

    [Fact]
    public void Each_episode_reads_its_sounds_while_it_opens_and_the_date_ticks_on_the_source_made_then()
    {
        Open("dating-episode1.txt");
        AssertRead(DatingSounds.EpisodeOne);
        GoOn(1610);
        Open("dating-episode2.txt");
        AssertRead(DatingSounds.EpisodeTwo);
        GoOn(1250);
        var theo = Record;
        theo.PartnerCard = "CardTheo";
        theo.Save();
        Open("dating-episode3-marry.txt");
        AssertRead(DatingSounds.EpisodeThree);
        var ticking = Assert.Single(Ticking());
        Assert.False(ticking.IsPlaying, "the ticking waits for the action phase");
        // The third right answer (frame 1125 of the script) brings the choice, which ticks from then on.
        var ticked = false;
        for (var i = 0; i < 1200 && !ticked; i++)
        {
            GoOn(1);
            ticked = ticking.IsPlaying;
        }
        Assert.True(ticked, "the action phase ticks");
        Assert.Same(ticking, Assert.Single(Ticking()));
    }
}
