using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>Registers the monster game's three scenes and its game window.</summary>
internal static class MMScenes
{
#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        SceneLoader.Register(MM_Starter.SceneName, BuildStarter);
        SceneLoader.Register(MM_Opening.SceneName, MMOpeningScene.Build);
        SceneLoader.Register(MM_LevelMaster.SceneName, MMGameScene.Build);
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowMMGame)), MMGameWindowTemplate.Build);
    }
#pragma warning restore CA2255

    private static void BuildStarter(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraGo.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.62f, 0.82f, 1f));
        new GameObject("MM_Starter").AddComponent<MM_Starter>();
    }
}
