#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using Newtonsoft.Json.Linq;
using static Scriptable.Character;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Level;

/// <summary>
/// A level scene built by the game's own "Level" setup from a layout written in the test, over the
/// game's data, with scene switches recorded instead of run and an ad service the test scripts.
/// </summary>
public abstract class LevelTestBase : RootTestBase
{
    protected readonly ScriptedAds Ads;
    protected readonly List<string> Loads = new();
    private readonly Func<MoveType, Type> _movement;
    private readonly Func<bool> _editor;

    protected LevelTestBase()
    {
        ProgressServices.Reset();
        ProgressServices.LoadScene = Loads.Add;
        ProgressServices.LoadLevel = l => Loads.Add(l?.Id ?? "<none>");
        Ads = new GameObject("TestAds").AddComponent<ScriptedAds>();
        GameMaster.Instance.AdsService = Ads;
        _movement = Characters.Character.MovementFor;
        _editor = Characters.Character.InEditor;
        Characters.Character.InEditor = () => false;
    }

    protected static Profile Profile => GameMaster.Instance.Profile;

    protected static Settings GameSettings => DataServices.Registry.LoadData<Settings>();

    protected LevelMaster Master => LevelMaster.Instance;

    /// <summary>Builds and loads a level scene from the layout settings given (characters come from <see cref="Spawn"/>).</summary>
    protected LevelMaster LoadLevel(string settings = "{}", string name = "TestLevel")
    {
        var s = JObject.Parse(settings);
        s["autoNext"] ??= false;
        var layout = new LevelLayout { Setup = LevelScene.SetupName, Settings = s };
        Scene(name, scene => LayoutSceneBuilder.Build(scene, layout, name));
        Assert.True(Host.LoadScene(name));
        return LevelMaster.Instance;
    }

    /// <summary>Takes the win window out of the level, for tests of the controller on its own.</summary>
    protected static void WithoutWinWindow()
    {
        // The level HUD opens the win window; the controller's tests do without it.
        var hud = EngineObject.FindObjectOfType<GameUi>();
        if (hud) EngineObject.DestroyImmediate(hud);
    }

    /// <summary>A level character of that kind and sex, standing on nothing, that does not fall.</summary>
    protected static Characters.Character Spawn(CharacterType type, SexType sex, float x, float y = 0f)
    {
        var template = Resources.Load<GameObject>(Scriptable.Character.LevelFolder + "Character" + type + sex);
        var go = EngineObject.Instantiate(template);
        go.Transform.Position = new Vector3(x, y, 0f);
        var c = go.GetComponent<Characters.Character>();
        c.Rigid.GravityScale = 0f;
        return c;
    }

    /// <summary>Gives the character a movement that walks straight to its partner at the given speed.</summary>
    protected static void Walker(Characters.Character c, float speed = 1f)
    {
        Characters.Character.MovementFor = _ => typeof(StraightWalker);
        c.SetMovement(MoveType.Ground);
        c.Movement.SetVals(speed, false, 0f);
    }

    /// <summary>What the cupid does for a first hit on a and a second on b.</summary>
    protected static void HitInTurn(Characters.Character a, Characters.Character b)
    {
        if (a.IsCanLove(null, null)) a.Love(null);
        if (!b.IsCanLove(a, null) || !a.IsCanLove(b, null)) return;
        b.Love(a);
        a.Love(b);
    }

    /// <summary>Goes past the level's awake and start, so the shot limit is set and the first check has run.</summary>
    protected void Started() => Host.RunFrames(4);

    protected void SetArrowLimit(bool on) =>
        typeof(Settings).GetField("_enableArrowLimit", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(GameSettings, on);

    protected static Levels.Level UsualLevel(int number = 7) => new() { Id = "TestLevel", Number = number, Stage = 1, Type = LevelType.Usual, Arrows = 3 };

    protected static List<string> OwnedKids() => Profile.GetKids().Select(k => k.Id).ToList();

    protected static List<string> StageKids() => Profile.LoadDefault(K.KidsInStage, new List<Dto.Child>()).Select(k => k.Id).ToList();

    public override void Dispose()
    {
        Characters.Character.MovementFor = _movement;
        Characters.Character.InEditor = _editor;
        SetArrowLimit(true);
        ProgressServices.Reset();
        base.Dispose();
    }
}

/// <summary>Walks its character straight to its partner: enough to bring two lovers together in a test.</summary>
public sealed class StraightWalker : CharacterMovement
{
    public override void Move()
    {
        var partner = _char ? _char.LoveSubject : null;
        if (_char && _char.IsActive && _char.InLove && !_char.InSex && partner != null && partner.Object) Move(partner.Object);
    }
}

/// <summary>An ad service whose readiness the test sets; a shown rewarded ad ends as the test says (watched, closed early, or pending).</summary>
public sealed class ScriptedAds : Component, IAdsService
{
    public bool Ready;
    public bool? Watch = true;
    public bool InterShown;
    public readonly List<string> Shown = new();
    public Action<bool> Pending;

    public void Init() { }

    public bool ShowReward(string from, Action<bool> a)
    {
        if (!Ready) { a?.Invoke(false); return false; }
        Shown.Add(from);
        if (Watch == true) a?.Invoke(true);
        else if (Watch == null) Pending = a;
        // Closed early: nothing is called, as a real ad closed without its reward.
        return true;
    }

    public bool ShowInter(string from, Action<bool> a)
    {
        Shown.Add(from);
        a?.Invoke(InterShown);
        return InterShown;
    }

    public void ShowDelayInter(string from, float time, Action<bool> a) => a?.Invoke(false);
    public bool IsCanShowReward => Ready;
    public bool ShowBanner() => false;
}
