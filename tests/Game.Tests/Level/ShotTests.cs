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
}
