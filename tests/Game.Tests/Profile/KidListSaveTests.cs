#nullable disable
using System.Reflection;
using Brindlepom.Engine;
using Brindlepom.TestSupport;
using Xunit.Abstractions;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

/// <summary>
/// A kid's save (a heart made, a mood kept) writes the whole kid list in its stored form; the frame that asks
/// for it must cost the same with 2,000 kids as with 20.
/// </summary>
public sealed class KidListSaveTests : ProfileTestBase
{
    private readonly ITestOutputHelper _output;

    public KidListSaveTests(ITestOutputHelper output) => _output = output;

    private static List<Dto.Child> Kids(int n) =>
        Enumerable.Range(0, n).Select(i => new Dto.Child("Kid" + i) { Place = i % 9, Mood = 40 + i % 50, Seen = i % 2 == 0, HarvestTime = T0 + i }).ToList();

    /// <summary>The worst of a few frames in which kids of the list make a heart and are saved, as seated kids do.</summary>
    private FrameCost HeartFrame(int count, int saves)
    {
        var profile = NewRun();
        var kids = Kids(count);
        profile.SaveKids(kids);
        Disk.Text(FileOf(K.Kinds));
        FrameCost worst = default;
        for (var i = 0; i < 24; i++)
        {
            var cost = FrameCost.Of(() =>
            {
                for (var k = 0; k < saves; k++)
                {
                    var kid = kids[count / 2];
                    kid.HarvestTime += 60;
                    profile.SaveKid(kid);
                }
                Host.Step();
            });
            // The first frames compile the path (and compile it again, optimised); the worst of the rest counts.
            if (i >= 16 && (cost.CpuMs > worst.CpuMs || cost.Bytes > worst.Bytes)) worst = cost;
            Storage.Flush();
        }
        return worst;
    }

    [Fact]
    public void A_heart_s_save_costs_the_frame_the_same_with_2000_kids_as_with_20()
    {
        var few = HeartFrame(20, 1);
        var many = HeartFrame(2000, 1);
        // Twenty saves in one frame (a house of kids leaving the city) copy the list each time, into copies kept for the run.
        var burst = HeartFrame(2000, 20);
        _output.WriteLine("a heart's save frame with 20 kids: " + few + "; with 2,000 kids: " + many + "; twenty saves with 2,000 kids: " + burst);
        Assert.True(many.Bytes <= few.Bytes + 2048, $"the frame allocates {many.Bytes} B with 2,000 kids against {few.Bytes} B with 20");
        // Writing the text of 2,000 kids on the frame costs several milliseconds; a copy of their numbers a fraction of one.
        Assert.True(many.CpuMs <= few.CpuMs + 1.0, $"the frame takes {many.CpuMs:F2} ms of CPU with 2,000 kids against {few.CpuMs:F2} ms with 20");
        // The copies a burst needs depend on the writer's pace: one being written, one queued and the one filled. On a
        // loaded machine the writer may first run mid-burst in a measured frame, which then makes the third copy kept
        // for the run (some 80 KB for 2,000 kids); writing the list's text on the frame would cost megabytes.
        const int oneMoreCopy = 2000 * 48;
        Assert.True(burst.Bytes <= few.Bytes + 20 * 2048 + oneMoreCopy, $"twenty saves of 2,000 kids allocate {burst.Bytes} B in their frame");
    }

    [Fact]
    public void The_kid_lists_are_stored_as_they_stood_at_the_save_in_their_own_form()
    {
        var profile = NewRun();
        var kids = Kids(3);
        kids.Insert(1, null);
        // Every field of a record, set by reflection: a field the copy forgot would be missing from the file.
        var odd = new Dto.Child();
        foreach (var f in typeof(Dto.Child).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(odd, f.FieldType == typeof(string) ? "Odd\"kid" : Convert.ChangeType(7, f.FieldType));
        kids.Add(odd);
        var expected = Prandle.Utils.ToJson(kids);

        profile.SaveKids(kids);
        Assert.Equal(expected, Storage.ReadAllText(FileOf(K.Kinds)));
        profile.Set(K.KidsInStage, kids, true);
        // A change made in place after the save, without a save, stays out of what was saved.
        kids[0].Mood = 1;
        kids.RemoveAt(2);
        Assert.Equal(expected, Text(K.Kinds));
        Assert.Equal(expected, Text(K.KidsInStage));
        Assert.Equal(expected, Prandle.Utils.ToJson(NewRun().GetKids()), StringComparer.Ordinal);
    }
}
