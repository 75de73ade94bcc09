/*
 * Follows the visual side of a flight: scenery fade, speed lines, coin icons and the dive guide.
 * Each test loads the game, brings about one event, and then advances the host in steps, seconds
 * or until a condition holds, reading the state in between. Timing is checked from both sides,
 * with one look shortly before a change is due and one after it. Several tests set the static
 * MM_Pause.IsActive halfway, or wait for the guide to do so, to prove that motion stops and later
 * goes on from the same place.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>The scenery that fades in after the release, the speed lines of a burst and their reuse, the fly-to icons, and the dive guide.</summary>
public class MonsterSceneryTests : MonsterTestBase
{
    /// <summary>
    /// Looks the scene object up on every call, so it also reads the new materials after a reload.
    /// </summary>
    private static float[] Alphas() => EngineObject.FindObjectOfType<MM_StartScene>().Materials.Select(m => m.Color.A).ToArray();

    [Fact]
    public void The_start_scenery_is_clear_while_aiming_and_fades_in_over_a_second_of_real_time_that_a_pause_holds()
    {
        var bow = LoadGame();
        Assert.All(Alphas(), a => Assert.Equal(0f, a));
        // The pull is held without a release, so the second look at the alphas happens while the
        // player is still aiming.
        Host.Drag(new Vector2(270f, 600f), new Vector2(270f, 450f), 8, release: false);
        Assert.All(Alphas(), a => Assert.Equal(0f, a));
        Host.Input.PointerUp(new Vector2(270f, 300f));
        Host.Step();
        // A high release would start the long wait in place of the fade, so the timings below hold
        // for a low one only.
        Assert.False(bow.PowerIsHigh);
        Host.RunSeconds(0.4f);
        // After 0.4 seconds of a one-second fade the alpha must lie strictly between its ends. The
        // wide band leaves room for frame length.
        Assert.All(Alphas(), a => Assert.InRange(a, 0.05f, 0.95f));
        var held = Alphas()[0];
        MM_Pause.IsActive = true;
        Host.RunSeconds(1f);
        Assert.Equal(held, Alphas()[0]);
        MM_Pause.IsActive = false;
        // 0.4 and 0.7 seconds make 1.1, just past the full second. The paused second does not
        // count.
        Host.RunSeconds(0.7f);
        Assert.All(Alphas(), a => Assert.Equal(1f, a));

        // The alphas stand at 1 here, so a new load has to set them back to clear.
        Host.LoadScene(MM_LevelMaster.SceneName);
        Host.Step();
        Assert.All(Alphas(), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void After_a_high_release_the_scenery_waits_five_seconds_of_game_time()
    {
        // Both values are stored before the load so that the game starts with them. The second
        // marks boss 7 as shot, which takes it out of play.
        Preferences.SetInt(MM_ArrowFlyImprovement.PowerKey, 40);
        Preferences.SetInt("7_Shoot", 1);
        var bow = LoadGame();
        Shoot(bow);
        Assert.True(bow.PowerIsHigh);
        var from = Time.GameTime;
        // Waits by game time, as the delay does, and stops just short of five seconds to show that
        // the scenery is still clear.
        Assert.True(Host.RunUntil(() => Time.GameTime - from >= 4.8f, 2000));
        Assert.All(Alphas(), a => Assert.Equal(0f, a));
        Assert.True(Host.RunUntil(() => Alphas()[0] == 1f, 400), "it fades in once the wait is over");
        Assert.Equal(MM_LocationManager.Locations.Space, EngineObject.FindObjectOfType<MM_LocationManager>().Location);
        Assert.True(Find("Hoop").Transform.Position.Y < -5000f, "space has put the hoops away with the earth");
        Assert.True(Time.GameTime - from >= MM_StartScene.HighShotDelay);
    }

    [Fact]
    public void A_burst_makes_its_lines_which_stream_at_the_camera_go_back_to_the_list_and_serve_the_next_burst()
    {
        LoadGame();
        var spawner = EngineObject.FindObjectOfType<MM_SpeedLineSpawner>(true);
        Assert.NotNull(spawner.GetComponentInParent<MM_Camera>());
        var accelerator = EngineObject.FindObjectOfType<MM_SpaceAccelerator>(true);
        accelerator.Accelerate();
        // The lines are counted before any step has run, so Accelerate must make the whole burst
        // within the call.
        var lines = spawner.GetComponentsInChildren<MM_SpeedLine>(true);
        Assert.InRange(lines.Length, (int)spawner.LinesPerSecond, (int)spawner.LinesPerSecond + 1);
        Assert.Equal(lines.Length, spawner.Made);
        var z = lines[0].Transform.LocalPosition.Z;
        Host.Step();
        Assert.True(lines[0].Transform.LocalPosition.Z < z, "a line streams toward the camera");
        MM_Pause.IsActive = true;
        // Read again after the pause is set, because the earlier step has already moved the line.
        z = lines[0].Transform.LocalPosition.Z;
        Host.RunFrames(5);
        Assert.Equal(z, lines[0].Transform.LocalPosition.Z);
        MM_Pause.IsActive = false;

        Assert.True(Host.RunUntil(() => lines.All(l => !l.GameObject.ActiveSelf), 2000), "every line switches off after its run");
        // Every line must be back in the list before the second burst. Otherwise that burst would
        // have to make new ones, and Made would rise.
        Assert.Equal(lines.Length, spawner.HideLines.Count);
        accelerator.Accelerate();
        Assert.Equal(lines.Length, spawner.Made);
        Assert.All(lines, l => Assert.True(l.GameObject.ActiveSelf, "a burst takes its lines from the list"));
        Assert.True(Host.RunUntil(() => lines.All(l => !l.GameObject.ActiveSelf), 2000), "a reused line switches off again");
        Assert.Equal(lines.Length, spawner.HideLines.Count);
    }

    /// <summary>
    /// The icons stop at five however many coins are found: 12 coins show 5 icons, 3 show 3, and 0
    /// show none.
    /// </summary>
    [Theory]
    [InlineData(12, 5)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Found_coins_fly_at_most_five_icons_from_the_arrow_to_the_counter(int coins, int icons)
    {
        var bow = LoadGame();
        var arrow = Shoot(bow);
        var fly = MM_ResourceFlyToUISpawner.Instance;
        var gains = new List<int>();
        void Gain(int n) => gains.Add(n);
        MM_ResourceFlyToUISpawner.CoinEffect += Gain;
        // Drops the sounds of the load and the shot, so the count below covers the pickup alone.
        Sounds.Clear();
        try { MMPickupPay.Coins(coins); }
        finally { MM_ResourceFlyToUISpawner.CoinEffect -= Gain; }
        Assert.Equal(icons, fly.Flying.Count);
        Assert.Equal(icons, Sounds.Count(s => s == "take_coin"));
        // The effect is raised once with the full amount, 12 and not 5. With no coins it is not
        // raised at all.
        Assert.Equal(coins > 0 ? new[] { coins } : Array.Empty<int>(), gains);
        if (icons == 0) return;
        var icon = fly.Flying[0];
        var camera = MM_Camera.Instance.Transform;
        Assert.Same(camera, icon.Parent);
        // Stops 0.1 seconds before the icon is due. The next 0.2 seconds carry it past the end.
        Host.RunSeconds(MM_ResourceFlyToUISpawner.HangTime + MM_ResourceFlyToUISpawner.FlyTime - 0.1f);
        Assert.True(icon, "still on its way");
        Host.RunSeconds(0.2f);
        Assert.False(icon, "an icon goes once it reaches the counter");
        Assert.Empty(fly.Flying);
        _ = arrow;
    }

    [Fact]
    public void The_dive_guide_pauses_the_first_fall_of_step_four_until_its_button_moves_the_step_on()
    {
        var bow = LoadGame(tutorialStep: 4);
        ClearMonsters();
        var tutorial = MM_Tutorial.Instance;
        var pause = EngineObject.FindObjectOfType<MM_Pause>();
        var arrow = Shoot(bow);
        Assert.True(Host.RunUntil(() => tutorial.DiveGuideStarted, 1500), "the guide starts once the arrow falls");
        var guide = tutorial.Hint(4);
        Assert.True(MM_Pause.IsActive);
        Assert.False(pause.ButtonShown);
        Assert.True(guide.ActiveInHierarchy);
        Assert.True(guide.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(guide.Transform.GetChild(1).GameObject.ActiveSelf);
        // Taken while the guide holds the pause. More than five seconds later the arrow must be at
        // exactly this place.
        var at = arrow.Transform.Position;
        Host.RunSeconds(MM_Tutorial.GuideDelay + 0.1f);
        Assert.True(guide.Transform.GetChild(1).GameObject.ActiveSelf, "the button comes after the lesson");
        Host.RunSeconds(5f);
        Assert.True(MM_Pause.IsActive, "the guide waits for its button");
        Assert.Equal(at, arrow.Transform.Position);

        var ok = guide.GetComponentInChildren<MMWindowButton>();
        // Taps the button's centre on the screen, so the press travels through the input path and
        // shows that the button can be reached during the pause.
        Host.Tap(ok.GameObject.RectTransform.LocalPointToScreenPoint(Vector2.Zero));
        Assert.Equal(5, tutorial.Step);
        Assert.False(MM_Pause.IsActive);
        Assert.True(pause.ButtonShown);
        Host.RunFrames(5);
        Assert.NotEqual(at, arrow.Transform.Position);
        Assert.True(arrow.Rigid.Velocity.Y < 0f, "the fall goes on as it was");
    }
}
