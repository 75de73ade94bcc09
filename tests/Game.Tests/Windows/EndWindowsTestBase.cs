#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Level;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Windows;

/// <summary>
/// A level scene over a stage the test shapes (its number, type, stars and which level of which group is
/// being played), with the end windows of the game and the wallet read straight from the profile.
/// </summary>
public abstract class EndWindowsTestBase : LevelTestBase
{
    private readonly Levels.Level _savedLevel;
    private readonly Stage _savedStage;
    protected readonly List<GamePlayEvent> Messages = new();

    protected EndWindowsTestBase()
    {
        _savedLevel = Profile.Progress.CurrentLevel;
        _savedStage = Profile.Progress.CurrentStage;
    }

    /// <summary>Makes the current stage two groups of two levels and plays the given one.</summary>
    protected Levels.Level PlayStage(int number, int group, int index, int stars = 0, LevelType type = LevelType.Usual)
    {
        var stage = new Stage { Number = number, Stars = stars };
        for (var g = 0; g < 2; g++)
            for (var i = 0; i < 2; i++)
                stage.Levels.Add(new Levels.Level { Id = "TestLevel", Number = g * 2 + i + 1, Stage = number, Group = g, Type = type, Arrows = 3 });
        Profile.Progress.CurrentStage = stage;
        Profile.Progress.CurrentLevel = stage.Levels[group * 2 + index];
        return Profile.Progress.CurrentLevel;
    }

    protected static int Coins => Profile.LoadDefault(K.Gold, 0);
    protected static int Gems => Profile.LoadDefault(K.Gems, 0);
    protected static int Arrows => Currency.Instance.GetArrows();

    protected static List<Scriptable.Child> Kids(int n) => DataServices.Registry.LoadData<Children>().ChildrenList.Take(n).ToList();

    protected static List<string> Owned(K key) => Profile.LoadDefault(key, new List<string>());

    /// <summary>Records every message of the kinds given as they are published.</summary>
    protected void Listen<T>() where T : GamePlayEvent => GameMaster.Instance.EventManager.Subscribe<T>(m => Messages.Add(m));

    protected static T Open<T>() where T : WindowBase
    {
        var w = WindowManager.Show<T>();
        Assert.NotNull(w);
        return w;
    }

    /// <summary>Owns every skin of the three lists.</summary>
    protected static void OwnAllSkins()
    {
        Profile.OpenAllSkins();
        Profile.OpenAllBowSkins();
        Profile.OpenAllArrowSkins();
    }

    public override void Dispose()
    {
        Profile.Progress.CurrentLevel = _savedLevel;
        Profile.Progress.CurrentStage = _savedStage;
        base.Dispose();
    }
}
