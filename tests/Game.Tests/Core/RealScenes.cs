#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

/// <summary>
/// Puts the game's own scenes back under the names that tests register stand-ins for (an empty Home or first level),
/// for a test that plays the real scenes whatever ran before it in the same process.
/// </summary>
public static class RealScenes
{
    public static void Restore()
    {
        HomeScene.Register();
        CityScene.Register();
        MMScenes.Register();
        MMTemplates.Register();
        SceneLoader.Register("TutorialLevel1", s => LayoutSceneBuilder.Build(s, LayoutSceneBuilder.Read("TutorialLevel1"), "TutorialLevel1"));
    }
}
