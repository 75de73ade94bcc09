/*
 * Gives the zombie tests a registered scene and known settings. xUnit builds a new instance for
 * each test case, so the constructor resets the statics before it and Dispose after it, and no
 * case inherits another's pause or health. LoadGame is called by the test itself, once its
 * language or seed is set.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Events;

namespace Brindlepom.Game.Tests.Zombie;

/// <summary>A headless run with the festival running, "ZSGame" registered and the zombie game's shared statics put back to their start.</summary>
public abstract class ZombieTestBase : EventTestBase
{
    protected ZombieTestBase()
    {
        ZSGameScene.RegisterScene();
        ResetStatics();
    }

    protected static int Gold => Profile.LoadDefault(Profile.ProfileVariableType.Gold, 0);

    public static void ResetStatics()
    {
        ZombieShootingGameManager.GameEventTry = false;
        CustomSettingsZS.Pause = false;
        CustomSettingsZS.ZombieHealth = 6;
        CustomSettingsZS.QuantityPerSecondZombie = 1;
        CustomSettingsZS.Cooldown = 0.08f;
    }

    protected void LoadGame()
    {
        Assert.True(Host.LoadScene(ZombieShootingGameManager.SceneName), "ZSGame is registered");
        Host.RunFrames(2);
    }

    protected static T One<T>() where T : Component => EngineObject.FindObjectOfType<T>();

    /// <summary>
    /// The var pattern matches whatever comes back, so it only names the point for reuse, and the
    /// default is not reached.
    /// </summary>
    protected static Vector2 ScreenOf(Vector3 world) => Camera.Main.WorldToScreenPoint(world) is var s ? new Vector2(s.X, s.Y) : default;

    public override void Dispose()
    {
        ResetStatics();
        base.Dispose();
    }
}
