/*
 * Plays the toy features in the opened City scene: buying in the shop, kids picking toys up and
 * wearing them down, dragging, and the repair notice. A test writes the profile first, because the
 * city reads saved toys on arrival, then opens the scene and checks the live toys, the UI and the
 * profile against each other. Pickup tests put a toy onto a walking kid frame by frame until the
 * kid's behaviour changes, then run on to see what the toy does. Gold is read when it is spent, so
 * some tests change it while the city is open.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Town;

/// <summary>Toys: bought in the shop, taken and worn by kids, saved with their wear, and repaired.</summary>
public class CityToyTests : CityTestBase
{
    private static Toys ToyData => DataServices.Registry.LoadData<Toys>();

    /// <summary>
    /// Gives each entry its own Id, so two toys of one kind stay separate in the save. Durability
    /// may be zero or negative, which is how the tests write a broken toy.
    /// </summary>
    private static void SaveToys(params (string Kind, float Durability)[] toys) =>
        Profile.SaveToys(toys.Select(t => new Dto.Toy { DataId = t.Kind, Id = Guid.NewGuid().ToString(), Durability = t.Durability }).ToList());

    private static CityToysUiShop Shop => Ui.ToysUi.Shop;

    /// <summary>
    /// Throws when the shop has no row for the id, so a missing toy fails here and not in a later
    /// assert.
    /// </summary>
    private static CityToysUiShopItem Row(string id) => Shop.Rows.First(r => r.Data.Id == id);

    [Fact]
    public void Buying_a_toy_pays_gold_saves_it_new_and_drops_it_on_the_island()
    {
        SeedShowcase();
        // Set after the seed, so a gold amount in the seeded save cannot replace it.
        Profile.Set(K.Gold, 650, true);
        var master = OpenCity();
        Ui.ToysUi.OnClickToys();
        Host.Step();
        Assert.True(Shop.IsShown);
        Assert.True(Profile.LoadDefault(K.ToysSeen, false));
        Row("ToyBall").OnClick();
        // The ball costs 150: 650 - 150 = 500.
        Assert.Equal(500, Currency.Instance.GetCoins());
        var saved = Assert.Single(Profile.GetToys());
        // A Guid written as text is 36 characters long: 32 hex digits and 4 hyphens.
        Assert.Equal(("ToyBall", 100f, 36), (saved.DataId, saved.Durability, saved.Id.Length));
        Assert.Single(Events("BuyToyToyBall"));
        Host.RunFrames(2);
        var toy = Assert.Single(master.Toys).GetComponent<CivilianToyFootball>();
        // The toy on the island carries the Id of its save entry, which is what lets its wear find
        // the way back to the profile.
        Assert.Equal(saved.Id, toy.Id);
        Assert.Equal("1/5", Row("ToyBall").CountText);
    }

    [Fact]
    public void A_sixth_toy_of_a_kind_is_refused_and_too_little_gold_opens_the_not_enough_window()
    {
        SeedShowcase();
        // Five toys fill the limit for their kind, and worn ones count towards it too.
        SaveToys(Enumerable.Repeat(("ToyBall", 50f), 5).ToArray());
        Profile.Set(K.Gold, 1000, true);
        OpenCity();
        Ui.ToysUi.OnClickToys();
        Host.Step();
        // With 1000 gold the price is no obstacle, so only the limit can refuse this purchase.
        Row("ToyBall").OnClick();
        Assert.Equal(1000, Currency.Instance.GetCoins());
        Assert.Equal(5, Profile.GetToys().Count);
        Profile.Set(K.Gold, 100, true);
        // No beach ball is owned, so here the limit cannot be the reason and only the 100 gold
        // falls short.
        Row("ToyBeachBall").OnClick();
        Assert.Equal(100, Currency.Instance.GetCoins());
        Assert.NotNull(EngineObject.FindObjectOfType<WindowNotEnoughGold>());
        Assert.Equal(5, Profile.GetToys().Count);
    }

    /// <summary>
    /// The two amounts sit on either side of 500, the price of the cheapest toy on the tab at index
    /// 2. Both are above 150, so the ball tab at index 0 is lit in both cases.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void A_tab_badge_lights_only_when_its_cheapest_toy_is_affordable(int gold, bool rides)
    {
        SeedShowcase();
        Profile.Set(K.Gold, gold, true);
        OpenCity();
        Ui.ToysUi.OnClickToys();
        Host.Step();
        Assert.Equal(rides, Shop._dotsD[2].ActiveSelf);
        Assert.True(Shop._dotsD[0].ActiveSelf, "balls start at 150");
    }

    [Fact]
    public void A_walker_touching_a_water_gun_carries_it_for_twenty_seconds_and_the_wear_is_saved()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        // Starts from an empty mood and a cry, so that a later rise and a changed emotion can only
        // be seen if the toy works.
        kid.MoodPercent = 0f;
        kid.PlayEmotion(Civilian.Emotion.Cry);
        var data = ToyData.GetById("ToyWaterGun");
        var saved = new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f };
        // Saved before it is spawned, so the profile has an entry whose durability can be compared
        // with the live gun's.
        Profile.SaveToy(saved);
        master.SpawnToy(data, saved, 1, false);
        var gun = master.Toys[0].GetComponent<CivilianToyGun>();
        var taken = false;
        // The kid keeps walking, so the gun is moved onto it again before every frame, until the
        // kid carries it or 200 frames have passed.
        for (var i = 0; i < 200 && !taken; i++)
        {
            // The 1-in-100 refusal may need another touch.
            gun.Transform.Position = kid.Transform.Position;
            Host.Step();
            taken = kid.CurrentBehaviour is CivilianBehaviurCarry;
        }
        Assert.True(taken, "the kid took the gun");
        Assert.Same(kid, gun.Holder);
        Assert.False(gun.IsCanUse);
        Host.Step();
        Assert.True(kid.MoodPercent > 0f, "holding a toy cheers a crying kid up");
        Assert.NotEqual(Civilian.Emotion.Cry, kid.ShownEmotion);
        Assert.False(Ui.CivilianLabel(kid).BubbleShown, "the cry bubble went");
        // Long enough for the whole twenty seconds of carrying: 1000 frames at about 0.02 seconds
        // each.
        Host.RunFrames(1000);
        Assert.IsType<CivilianBehaviurWalk>(kid.CurrentBehaviour);
        Assert.True(gun.IsFree, "dropped after the carry");
        // Carrying wears off about one point a second: 100 - 20 = 80, with one point of slack
        // either way.
        Assert.InRange(gun.Durability, 79f, 81f);
        // While the city is open the wear lives on the toy alone; the profile still holds the 100
        // it was saved with.
        Assert.Equal(100f, Profile.GetToy(saved.Id).Durability);
        // Leaving the city is what writes the wear to the profile, so the same range is expected
        // there afterwards.
        Host.LoadScene("Home");
        Host.RunFrames(2);
        Assert.InRange(Profile.GetToy(saved.Id).Durability, 79f, 81f);
    }

    [Fact]
    public void A_vehicle_rider_goes_two_and_a_half_times_as_fast_and_back_to_one_after()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        var data = ToyData.GetById("ToyScooter");
        var saved = new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f };
        master.SpawnToy(data, saved, 1, false);
        var ride = master.Toys[0].GetComponent<CivilianToyVehicle>();
        // Ends as soon as the kid carries the scooter, so that the ride has only just begun when
        // the speed is read.
        for (var i = 0; i < 200 && kid.CurrentBehaviour is not CivilianBehaviurCarry; i++)
        {
            ride.Transform.Position = kid.Transform.Position;
            Host.Step();
        }
        Assert.Equal(CivilianToyVehicle.RideSpeed, kid.Mover.SpeedMultiply);
        Host.RunFrames(1010);
        Assert.IsType<CivilianBehaviurWalk>(kid.CurrentBehaviour);
        // Any value from 1 to 2 passes: this proves that the ride's boost has gone without fixing
        // the exact walking multiplier.
        Assert.InRange(kid.Mover.SpeedMultiply, 1f, 2f);
    }

    [Fact]
    public void Broken_toys_on_arrival_open_the_notice_counted_by_kind()
    {
        SeedShowcase();
        // Durability of zero or less means broken, so four of the five are: two balls, the scooter
        // and ToyGone. The water gun at 60 is only worn.
        SaveToys(("ToyBall", 0f), ("ToyScooter", -3f), ("ToyBall", -1f), ("ToyGone", 0f), ("ToyWaterGun", 60f));
        OpenCity();
        var repair = Ui.ToysUi.Repair;
        Assert.True(repair.IsShown);
        Assert.Equal("Children broke <color=#FFA500>4</color> toys!", repair.Title);
        // ToyGone counts in the title's 4 but gets no row, so the rows add up to 3.
        Assert.Equal(new[] { ("ToyBall", 2), ("ToyScooter", 1) }, repair.Rows.Select(r => (r.Data.Id, r.Count)));
        // Broken toys are not put on the island, which leaves the water gun.
        Assert.Single(LevelMasterCity.Instance.Toys);
    }

    [Fact]
    public void The_gold_repair_costs_500_mends_every_worn_toy_and_brings_the_broken_back()
    {
        SeedShowcase();
        SaveToys(("ToyBall", 0f), ("ToyScooter", -3f), ("ToyWaterGun", 60f), ("ToyBeachBall", 100f));
        // One short of the price, so the first try must leave the gold and the notice as they
        // were.
        Profile.Set(K.Gold, 499, true);
        var master = OpenCity();
        var repair = Ui.ToysUi.Repair;
        repair.RepairGold();
        Assert.True(repair.IsShown);
        Assert.Equal(499, Currency.Instance.GetCoins());
        Profile.Set(K.Gold, 600, true);
        repair.RepairGold();
        Assert.False(repair.IsShown);
        // One flat price however many toys are worn: 600 - 500 = 100.
        Assert.Equal(100, Currency.Instance.GetCoins());
        Assert.All(Profile.GetToys(), t => Assert.Equal(100f, t.Durability));
        // The gun and the beach ball were there already; the ball and the scooter come back
        // without the city being opened again.
        Assert.Equal(4, master.Toys.Count);
        // Two calls but one event: the refused try logs nothing.
        Assert.Single(Events("FixToy"));
        Assert.Contains("toy_Fix", Sounds);
    }

    [Fact]
    public void The_mood_bar_shows_the_kids_average_and_sits_low_without_kids()
    {
        // No save is seeded, so there are no kids to average and the bar falls back to 0.2 with
        // the face at index 0.
        OpenCity();
        var toys = Ui.ToysUi;
        Assert.Equal(0.2f, toys.RefreshMood(), 4);
        Assert.Equal(0, toys.MoodFace);
    }

    [Fact]
    public void A_walker_looks_for_free_toys_within_reach_and_looking_again_makes_nothing()
    {
        SeedShowcase();
        var master = OpenCity();
        var data = ToyData.GetById("ToyBeachBall");
        for (var i = 0; i < 3; i++)
            master.SpawnToy(data, new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f }, 1, false);
        Host.RunFrames(2);
        var toys = master.Toys.Select(t => t.GetComponent<CivilianToy>()).ToList();
        var at = toys[0].Transform.Position;
        // Far outside the reach of 20 used below, while the other two toys stay within it.
        toys[2].Transform.Position = at + new Vector3(500f, 0f, 0f);
        var near = CivilianBehaviurWalk.FreeToysNear(at, 20f);
        // Compares with a plain search through the scene, in order as well as content, and a toy
        // at exactly 20 would not count.
        Assert.Equal(EngineObject.FindObjectsOfType<CivilianToy>().Where(t => t.IsFree && Vector3.Distance(t.Transform.Position, at) < 20f), near);
        Assert.DoesNotContain(toys[2], near);
        // The search above has already run once, so this second one measures only what a repeated
        // look allocates, which must be zero bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        near = CivilianBehaviurWalk.FreeToysNear(at, 20f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, near.Count);
    }

    [Fact]
    public void The_player_drags_a_free_toy_over_the_ground_and_it_bounces_where_it_is_let_go()
    {
        SeedShowcase();
        var master = OpenCity();
        // With no kids left, nobody can pick up the ball or push it before the drag.
        foreach (var c in master.Civilians) EngineObject.Destroy(c.GameObject);
        var data = ToyData.GetById("ToyBeachBall");
        master.SpawnToy(data, new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f }, 1, false);
        Host.RunFrames(30);
        var ball = master.Toys[0].GetComponent<CivilianToy>();
        // Aims a little above the toy's own position, so that the pointer lands on the ball's
        // body.
        var from = OnScreen(ball.Transform.Position + new Vector3(0f, 1.2f, 0f));
        // The camera rig's place before the drag, to tell a moved toy from a map that scrolled
        // under it.
        var rig = master.Camera.Rig.Transform.Position;
        var x = ball.Transform.Position.X;
        Host.Drag(from, from + new Vector2(60f, 0f), 10);
        Host.RunFrames(2);
        Assert.False(Ui.ToysUi.DragToy, "the drag ended on release");
        Assert.False(ball.IsDrag);
        Assert.True(ball.Transform.Position.X > x + 1f, "the ball slid right with the pointer");
        Assert.True(Vector3.Distance(rig, master.Camera.Rig.Transform.Position) < 0.5f, "the drag moved the toy, not the map");
        Assert.Contains("ball_click", Sounds);
        Assert.Contains("ball_bounce_full", Sounds);
    }

    [Fact]
    public void A_ball_is_dribbled_five_seconds_then_passed_to_a_walker_close_by()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        var mate = master.Civilians[1];
        var data = ToyData.GetById("ToyBall");
        master.SpawnToy(data, new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f }, 1, false);
        var ball = master.Toys[0].GetComponent<CivilianToyFootball>();
        for (var i = 0; i < 200 && kid.CurrentBehaviour is not CivilianBehaviurFootball; i++)
        {
            ball.Transform.Position = kid.Transform.Position;
            Host.Step();
        }
        Assert.IsType<CivilianBehaviurFootball>(kid.CurrentBehaviour);
        var passed = false;
        // Five seconds of dribbling take about 250 frames, so 300 leave some room for the pass.
        for (var i = 0; i < 300 && !passed; i++)
        {
            // Keeps the mate 8 units beside the dribbling kid, so there is someone close to pass
            // to. It is left alone once it does anything but walk.
            if (mate.CurrentBehaviour is CivilianBehaviurWalk) mate.Transform.Position = kid.Transform.Position + new Vector3(8f, 0f, 0f);
            Host.Step();
            passed = ball.PassTween != null;
        }
        Assert.True(passed, "the ball flew to the mate");
        // The pass ends the dribble at once: the kid walks again in the frame in which the ball's
        // tween is first seen.
        Assert.IsType<CivilianBehaviurWalk>(kid.CurrentBehaviour);
        // About 6.5 units from the dribbling kid's side to the mate, at 20 units a second.
        Assert.InRange(ball.PassTween.Duration, 0.25f, 0.45f);
        Assert.Contains("ball_whoosh", Sounds);
    }

    [Fact]
    public void A_water_gun_sprays_a_kid_in_range_and_lets_go_of_one_that_leaves()
    {
        SeedShowcase();
        var master = OpenCity();
        var kid = master.Civilians[0];
        var target = master.Civilians[1];
        // Leaves two kids, so the target is the only one the gun could spray.
        foreach (var c in master.Civilians.Skip(2)) EngineObject.Destroy(c.GameObject);
        // A long wait holds the target still, and 60 units keep it out of range while the gun is
        // being picked up.
        target.Mover.SetWait(1000f);
        target.Transform.Position = kid.Transform.Position + new Vector3(60f, 0f, 0f);
        var data = ToyData.GetById("ToyWaterGun");
        master.SpawnToy(data, new Dto.Toy { DataId = data.Id, Id = Guid.NewGuid().ToString(), Durability = 100f }, 1, false);
        var gun = master.Toys[0].GetComponent<CivilianToyGun>();
        for (var i = 0; i < 200 && kid.CurrentBehaviour is not CivilianBehaviurCarry; i++)
        {
            gun.Transform.Position = kid.Transform.Position;
            Host.Step();
        }
        Assert.IsType<CivilianBehaviurCarry>(kid.CurrentBehaviour);
        // The holder must stand still too, or the distances set below would drift between frames.
        kid.Mover.SetWait(1000f);
        Assert.Null(gun.Target);
        // The gun's range lies between the 4 units used here and the 60 used before and after.
        target.Transform.Position = kid.Transform.Position + new Vector3(4f, 0f, 0f);
        Host.RunFrames(3);
        Assert.Same(target, gun.Target);
        Assert.Equal(Civilian.Emotion.Bad, target.ShownEmotion);
        Assert.Equal(Civilian.Emotion.Happy, kid.ShownEmotion);
        Assert.True(gun._particle.ActiveSelf, "the spray shows while it has a target");
        target.Transform.Position = kid.Transform.Position + new Vector3(60f, 0f, 0f);
        Host.RunFrames(3);
        Assert.Null(gun.Target);
        Assert.False(gun._particle.ActiveSelf);
    }

    [Fact]
    public void The_toy_script_repairs_the_broken_toys_and_buys_a_ball()
    {
        SeedShowcase();
        SaveToys(("ToyBall", 0f), ("ToyScooter", -2f));
        // Loads the scene directly, since OpenCity would use up frames while it waits for the
        // island and the script counts its frames from the load.
        Assert.True(Host.LoadScene("City"));
        var start = Host.FrameCount;
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Scripts", "city-toys.txt")));
        // Frame numbers count from the load and not from the last call: PlayTo(100) after
        // PlayTo(60) plays 40 more. Input is fed before the step, so the frame sees it.
        void PlayTo(int frame)
        {
            while (Host.FrameCount - start < frame)
            {
                script.Feed(Host.FrameCount - start, Host.Input);
                Host.Step();
            }
        }
        PlayTo(60);
        Assert.True(Ui.ToysUi.Repair.IsShown, "the notice is up on arrival");
        PlayTo(100);
        Assert.False(Ui.ToysUi.Repair.IsShown);
        Assert.All(Profile.GetToys(), t => Assert.Equal(100f, t.Durability));
        PlayTo(160);
        Assert.True(Ui.ToysUi.Shop.IsShown);
        PlayTo(220);
        // The two repaired toys and the bought ball.
        Assert.Equal(3, Profile.GetToys().Count);
        Assert.Equal(2, Profile.GetToys().Count(t => t.DataId == "ToyBall"));
        // The repair at 500 and the ball at 150 use up all the gold.
        Assert.Equal(0, Currency.Instance.GetCoins());
        PlayTo(300);
        Assert.False(Ui.ToysUi.Shop.IsShown);
    }
}
