/*
 * Plays shots as a finger would: Shoot turns world points into screen points through the main
 * camera, drags between them and runs two frames. Each test loads its level and calls Started
 * before the first drag, then runs frames until the arrow has had time to land. Results are read
 * from the level master, the broken glass or the bow's fire event.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The shot from the player's side: press, drag and release on the level's press area fire arrows that hit characters.</summary>
public sealed class ShotTests : LevelTestBase
{
    private const string Pair = "{\"characters\":[{\"character\":\"CharacterEurMale\",\"position\":[-1.8,3.0]},{\"character\":\"CharacterEurFemale\",\"position\":[0.0,3.0],\"flipX\":true}]}";

    private static List<T> FindObjects<T>() where T : Component => EngineObject.FindObjectsOfType<T>();

    private Vector2 Screen(Vector3 world) { var s = Camera.Main.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    /// <summary>
    /// The arrow flies against the pull: (0.5, -2.5) sends it up and to the left, towards the man
    /// at x -1.8, and (0.03, -2.5) almost straight up to the woman at x 0.
    /// </summary>
    private void Shoot(Vector2 pull, float fromY = 0f)
    {
        Host.Drag(Screen(new Vector3(0f, fromY, 0f)), Screen(new Vector3(pull, 0f) + new Vector3(0f, fromY, 0f)), 10);
        Host.RunFrames(2);
    }

    [Fact]
    public void Two_shots_pair_the_characters_and_win_the_level()
    {
        LoadLevel(Pair);
        Started();
        Shoot(new Vector2(0.5f, -2.5f));
        Host.RunFrames(60);
        Assert.True(Master.Characters[0].InLove, "the first shot hits the man");
        Shoot(new Vector2(0.03f, -2.5f));
        Host.RunFrames(60);
        Assert.True(Master.Characters[1].InLove, "the second shot hits the woman");
        Assert.True(Host.RunUntil(() => Master.IsEnd, 1500), "the lovers walk together and couple");
        Assert.Equal(LevelMaster.ResultType.Win, Master.Result);
    }

    [Fact]
    public void A_shot_through_glass_sends_its_shards_on_along_the_shot()
    {
        LoadLevel("{\"props\":[{\"type\":\"glass\",\"position\":[0,0],\"size\":[1.6,0.25]}]}");
        Started();
        var glass = FindObjects<Glass>().Single();
        Shoot(new Vector2(0.03f, -2.5f));
        // A destroyed engine object tests as false, yet the C# reference lives on, so its shards
        // can still be read below.
        Assert.True(Host.RunUntil(() => !glass, 100), "the arrow breaks the pane");
        var shards = glass.Shards;
        Host.RunFrames(3);
        Assert.Equal(8, shards.Count);
        foreach (var s in shards)
        {
            var v = s.GetComponent<Rigidbody2D>().Velocity;
            Assert.True(v.Y > 0.5f, "a shard flies on upwards with the arrow, not just dropping: " + v);
        }
    }

    [Fact]
    public void During_the_start_delay_a_press_does_not_arm_the_cupid_again_and_once_play_starts_it_does()
    {
        // Dropping the pair's opening brace splices its characters into the object that begins
        // with the delay.
        LoadLevel("{\"startDelay\":2," + Pair.Substring(1));
        Started();
        var fired = 0;
        Master.Cupidon.Bow.OnFireEvent += () => fired++;
        Shoot(new Vector2(0.5f, -2.5f));
        Host.RunFrames(5);
        Shoot(new Vector2(0.5f, -2.5f));
        Host.RunFrames(5);
        // The bow fires once even within the delay; the second drag finds it not armed again, so
        // the count stays at 1 until the two seconds have passed.
        Assert.Equal(1, fired);
        Host.RunSeconds(2f);
        Shoot(new Vector2(0.5f, -2.5f));
        Assert.Equal(2, fired);
    }
}
