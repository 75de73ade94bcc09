/*
 * Watches kids live in the running city: they spawn by their houses, walk the way points, make
 * hearts, cry, pay a gem when cheered and touch each other. Time has two sources here: harvest
 * times use the clock the constructor installs, while walking, moods and flying gems advance with
 * the host's frames. Tests therefore move HarvestTime back for the one and run frames for the
 * other. Private timers and moods are set directly to reach a state quickly, and results are read
 * from the civilian, its label and the profile.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>Civilians in the running city: walking near home, making hearts, crying and being cheered up.</summary>
public class CityCivilianTests : CityTestBase
{
    /// <summary>
    /// The clock stands still at this value, which keeps harvest arithmetic exact however long a
    /// test takes.
    /// </summary>
    private long _now = 1_900_000_000;

    public CityCivilianTests() => ProfileServices.Now = () => _now;

    [Fact]
    public void Settled_kids_spawn_near_their_houses_and_walk_the_graph()
    {
        SeedShowcase();
        var master = OpenCity();
        Assert.NotEmpty(master.Civilians);
        foreach (var c in master.Civilians)
        {
            Assert.True(Vector3.Distance(c.Transform.Position, c.House.Transform.Position) <= 6f, "a kid comes out beside its house");
            Assert.IsType<CivilianBehaviurWalk>(c.CurrentBehaviour);
        }
        var start = master.Civilians.Select(c => c.Transform.Position).ToList();
        Host.RunFrames(150);
        // Integer division rounds down, so with the showcase's five kids two on the move are
        // enough.
        Assert.True(master.Civilians.Count(c => c.Mover.IsMoving) >= master.Civilians.Count / 2, "most kids are on their way");
        var ways = master.CurrentIsland.GetComponent<WayPointController>();
        Assert.All(master.Civilians, c => Assert.Contains(c.Mover.Target, ways.WayPoints));
        // Pairs each kid with its start by index, which relies on the list keeping its order.
        // Distance is measured straight from the start, so a kid that walked and came back does
        // not count.
        Assert.True(master.Civilians.Select((c, i) => Vector3.Distance(c.Transform.Position, start[i])).Count(d => d > 1f) >= 3, "they walked");
    }

    /// <summary>
    /// With period t, an age of exactly t makes nothing, t + 1 makes one period's hearts and 2t + 1
    /// makes two.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Hearts_come_once_per_fill_period_strictly_passed(int whole, int periods)
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians.First(c => c.House);
        var city = DataServices.Registry.LoadData<City>();
        var t = city.KidsHeartsFillTimer;
        var made = new List<int>();
        // Subscribed after the city has opened, so hearts made while it loaded are not counted.
        kid.OnGenerateHeartsEvent += made.Add;
        // Exactly one period is not yet "passed"; one second more is.
        kid.Kid.HarvestTime = _now - (whole == 0 ? t : whole * t + 1);
        kid.GenerateHearts();
        if (periods == 0)
        {
            Assert.Empty(made);
            return;
        }
        // Several periods arrive as one event carrying the total, not as one event per period.
        Assert.Equal(new[] { periods * city.GetKidsHeartFillCountByChild(kid.Kind) }, made);
        // The harvest time moves forward, so the same periods cannot be paid again.
        Assert.InRange(_now - kid.Kid.HarvestTime, 0, t / 2);
    }

    [Fact]
    public void A_kid_first_seen_gets_a_harvest_time_up_to_half_a_period_back()
    {
        SeedShowcase();
        var kids = Profile.GetKids();
        // Zero stands for a kid with no harvest time yet. Left as it is, it would count as a huge
        // number of passed periods on this clock.
        foreach (var k in kids) k.HarvestTime = 0;
        Profile.SaveKids(kids);
        var master = OpenCity();
        var t = DataServices.Registry.LoadData<City>().KidsHeartsFillTimer;
        Assert.All(master.Civilians, c => Assert.InRange(_now - c.Kid.HarvestTime, 0, t / 2));
    }

    [Fact]
    public void Mood_falls_to_crying_and_a_tap_on_the_crying_kid_pays_a_gem_when_it_lands()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        var other = master.Civilians[1];
        // A mood near zero and an expired timer bring the crying on within the 30 frames below.
        kid.MoodPercent = 0.1f;
        kid._unhappyTimer = 0f;
        Host.RunFrames(30);
        Assert.True(kid.IsCrying);
        Assert.Equal(Civilian.Emotion.Cry, kid.ShownEmotion);
        Assert.True(Ui.CivilianLabel(kid).BubbleShown, "the cry bubble shows over the kid");
        Assert.Contains(Sounds, s => s.StartsWith("cry_baby_", StringComparison.Ordinal));

        var gems = Currency.Instance.GetGems();
        // The control case: a kid that is not crying is cheered to 100 but earns no gem. The wait
        // of 150 frames matches the full flight time allowed below, so a wrongly paid gem would
        // have landed.
        other.MoodPercent = 50f;
        Ui.CivilianLabel(other).OnClick();
        Assert.Equal(100f, other.MoodPercent);
        Host.RunFrames(150);
        Assert.Equal(gems, Currency.Instance.GetGems());

        Ui.CivilianLabel(kid).OnClick();
        Assert.Equal(Civilian.Emotion.Happy, kid.ShownEmotion);
        Assert.False(Ui.CivilianLabel(kid).BubbleShown);
        Host.RunFrames(50);
        // Midway the gem is owed in the profile but not yet in the purse. On landing the debt
        // moves over, so the owed count returns to 0 as the purse gains 1.
        Assert.Equal(gems, Currency.Instance.GetGems());
        Assert.Equal(1, ProfileServices.Profile.GetCityGemsOwed());
        Host.RunFrames(100);
        Assert.Equal(gems + 1, Currency.Instance.GetGems());
        Assert.Equal(0, ProfileServices.Profile.GetCityGemsOwed());
        Assert.Contains("cry_baby_laugh", Sounds);
    }

    [Fact]
    public void A_cheered_kids_gem_still_in_the_air_when_the_city_closes_is_paid_once()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        kid.MoodPercent = 0.1f;
        kid._unhappyTimer = 0f;
        Host.RunFrames(30);
        Assert.True(kid.IsCrying);
        var gems = Currency.Instance.GetGems();
        Ui.CivilianLabel(kid).OnClick();
        Host.RunFrames(50);
        // Leaves the city while the gem is still owed. The exact + 1 rules out both losing it and
        // paying it twice.
        Host.LoadScene("Home");
        Host.RunFrames(200);
        Assert.Equal(gems + 1, Currency.Instance.GetGems());
        Assert.Equal(0, ProfileServices.Profile.GetCityGemsOwed());
    }

    [Fact]
    public void A_kid_leaving_the_scene_saves_its_mood()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        kid.MoodPercent = 37f;
        var id = kid.Kid.Id;
        master.DestroyKid(kid);
        Host.RunFrames(2);
        // The mood may sink a little in the frames before it is saved, hence the small range under
        // 37.
        Assert.InRange(Profile.GetKid(id).Mood, 36.9f, 37f);
    }

    [Fact]
    public void A_kid_held_in_the_tutorial_pose_stays_put_and_walks_again_three_seconds_after_release()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        var place = kid.Transform.Position + new Vector3(1f, 0f, 1f);
        kid.PlayTutorialBehaviour(place);
        // Ends the mover's wait, so the tutorial pose alone must keep the kid in place for 100
        // frames.
        kid.Mover.SetWait(0f);
        Host.RunFrames(100);
        Assert.Equal(place, kid.Transform.Position);
        kid.StopTutorialBehaviour();
        Assert.Equal("IdleJump", kid.Pose);
        Host.RunFrames(140);
        // Release does not free the kid at once: it is still busy after 140 frames and free by
        // 160.
        Assert.True(kid.IsBusy);
        Host.RunFrames(20);
        Assert.False(kid.IsBusy);
    }

    [Fact]
    public void A_first_touch_and_a_switch_off_in_the_middle_of_play_make_nothing()
    {
        // Sets the collider field by hand, so contacts can be started by calling OnTriggerEnter
        // without physics.
        Interaction Part(string name)
        {
            var go = new GameObject(name);
            var i = go.AddComponent<Interaction>();
            i._collider = go.AddComponent<SphereCollider>();
            return i;
        }
        var a = Part("a");
        var b = Part("b");
        var c = Part("c");
        Host.Step();
        // The process's first touch of all makes the look-ups every later one shares; another pair takes that first.
        var d = Part("d");
        d.OnTriggerEnter(Part("e").GetComponent<Collider>());
        d.Enabled = false;
        var ends = new List<string>();
        a.OnStopInteractEvent += i => ends.Add(i.Name);
        c.OnStopInteractEvent += i => ends.Add(i.Name);

        var before = GC.GetAllocatedBytesForCurrentThread();
        a.OnTriggerEnter(b.GetComponent<Collider>());
        c.OnTriggerEnter(b.GetComponent<Collider>());
        var touched = GC.GetAllocatedBytesForCurrentThread() - before;
        // One call on one side records the contact on both, so b knows a and c although its own
        // handler was not called.
        Assert.Equal(new[] { a, c }, b.Interactions);

        // Reserves room for the two names, so growth of the test's own list is not measured as an
        // allocation of the switch-off.
        ends.Capacity = 4;
        before = GC.GetAllocatedBytesForCurrentThread();
        b.Enabled = false;
        var left = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both a and c are told that b has gone, and the contact lists are emptied on all three
        // sides.
        Assert.Equal(new[] { "b", "b" }, ends);
        Assert.Empty(a.Interactions);
        Assert.Empty(b.Interactions);
        Assert.Empty(c.Interactions);
        Assert.Equal((0L, 0L), (touched, left));
    }

    [Fact]
    public void Two_kids_meeting_each_get_one_contact_and_switching_one_off_ends_it_for_the_other()
    {
        SeedShowcase();
        var master = OpenCity();
        var a = master.Civilians[0];
        var b = master.Civilians[1];
        foreach (var c in new[] { a, b }) c.Mover.SetWait(1000f);
        // Parts the kids first, so a contact from their spawn positions has ended before the
        // handlers are attached.
        b.Transform.Position = a.Transform.Position + new Vector3(80f, 0f, 0f);
        Host.RunFrames(3);
        var begins = new List<string>();
        var ends = new List<string>();
        a.OnInteractEvent += (c, i) => { if (i.Owner == b.GameObject) begins.Add("a"); };
        b.OnInteractEvent += (c, i) => { if (i.Owner == a.GameObject) begins.Add("b"); };
        a.OnInteractEndEvent += (c, i) => { if (i.Owner == b.GameObject) ends.Add("a"); };
        b.Transform.Position = a.Transform.Position + new Vector3(0.5f, 0f, 0f);
        Host.RunFrames(5);
        // Sorted because it does not matter which kid reports first; a repeated report would still
        // fail.
        Assert.Equal(new[] { "a", "b" }, begins.OrderBy(x => x));
        b.Interaction.Enabled = false;
        // Checked with no frame in between: switching off must end the contact within the
        // assignment itself.
        Assert.Equal(new[] { "a" }, ends);
        Assert.DoesNotContain(b.Interaction, a.Interaction.Interactions);
    }
}
