#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Monsters;

/// <summary>A headless run with the monster game's scenes registered and its run-wide statics put back to their start.</summary>
public abstract class MonsterTestBase : RootTestBase
{
    protected MonsterTestBase()
    {
        MMScenes.Register();
        MMTemplates.Register();
        HomeScene.Register();
        ResetStatics();
        ProfileServices.Reset();
        // The root builds the run's services (and its profile) on first use; tests then write into that profile.
        _ = GameMaster.Instance;
    }

    protected static Profile Profile => ProfileServices.Profile;

    public static void ResetStatics()
    {
        MM_Bow.ShotQuantity = 0;
        MM_LevelMaster.IsFirstOpen = false;
        MM_Pause.IsActive = false;
        MM_ArrowSwipeController.IsActive = false;
        MM_ArrowSwipeController.PosIndex = 0;
        MM_BalloonAccelerator.CanMove = true;
        MM_ObjectsOnChunkSpawner.QuantitySpawners = 0;
        MM_ObjectsOnChunkSpawner.Counter = 0;
        MM_ImprovementReminder._shotButCanImprove = false;
        MM_RewardWithTimer._waitTime = 0f;
        foreach (var key in new[] { "7_Shoot", "10_Shoot", MM_ArrowFlyImprovement.PowerKey, MM_ArrowFlyImprovement.BounceKey }) Preferences.DeleteKey(key);
    }

    /// <summary>Loads "MM_Game" with the given arrows in the quiver (past the tutorial unless a step is given) and runs its first frames.</summary>
    protected MM_Bow LoadGame(int arrows = 3, int tutorialStep = 6)
    {
        Profile.Set(K.MM_Arrows, arrows, true);
        Profile.Set(K.MM_TutorialStep, tutorialStep, true);
        Assert.True(Host.LoadScene(MM_LevelMaster.SceneName), "MM_Game is registered");
        Host.RunFrames(2);
        return MM_Bow.Instance;
    }

    /// <summary>Pulls the bow to full tension and lets go, as a player's drag down the screen does.</summary>
    protected MM_Arrow Shoot(MM_Bow bow, float pixels = 300f)
    {
        var from = new Vector2(270f, 600f);
        Host.Drag(from, from - new Vector2(0f, pixels), 8);
        Host.Step();
        return bow.CurrentArrowReleased;
    }

    /// <summary>Runs until the flight ends on the ground (or the frames run out).</summary>
    protected bool FlyUntilLanded(MM_Arrow arrow, int frames = 4000) => Host.RunUntil(() => !arrow.IsActive, frames);

    /// <summary>Takes the monsters and bosses out of the scene, for flights that must end on the ground.</summary>
    protected static void ClearMonsters()
    {
        foreach (var m in EngineObject.FindObjectsOfType<MM_Monster>(true)) EngineObject.DestroyImmediate(m.GameObject);
        foreach (var b in EngineObject.FindObjectsOfType<MM_Boss>(true)) EngineObject.DestroyImmediate(b.GameObject);
    }

    protected static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).First(t => t.GameObject.Name == name).GameObject;

    public override void Dispose()
    {
        ResetStatics();
        base.Dispose();
    }
}
