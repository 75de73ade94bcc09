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
        SceneLoader.Register(MM_Starter.SceneName, s => { WarmCode(); BuildStarter(s); });
        SceneLoader.Register(MM_Opening.SceneName, s => { WarmCode(); MMOpeningScene.Build(s); });
        SceneLoader.Register(MM_LevelMaster.SceneName, s => { WarmCode(); MMGameScene.Build(s); });
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowMMGame)), MMGameWindowTemplate.Build);
    }
#pragma warning restore CA2255

    /// <summary>
    /// Compiles the monster game's code on a worker as soon as the game is entered, then the engine's: the first
    /// release wakes a score of handlers and routines and the first landing the contact and save paths, each
    /// compiled on its first call, which cost those frames tens of milliseconds. The rest of the game is left to
    /// its first calls: compiling all of it takes seconds, and a worker still at it competes with the flight.
    /// </summary>
    private static void WarmCode() => CodeWarmup.Prepare("monster game", static () =>
    {
        static bool Own(Type t) => CodeWarmup.Within(t, static x => x.Name.StartsWith("MM", StringComparison.Ordinal));
        // A landing's best distance is the run's first save of a deed: its journal entry is written as JSON.
        static bool Journal(Type t) => t.Namespace == "Newtonsoft.Json.Linq" || t == typeof(Newtonsoft.Json.JsonTextWriter) || t == typeof(Newtonsoft.Json.JsonWriter);
        return CodeWarmup.TypesOf(typeof(MMScenes).Assembly).Where(Own).Concat(CodeWarmup.TypesOf(typeof(GameObject).Assembly))
            .Concat(CodeWarmup.TypesOf(typeof(Newtonsoft.Json.JsonWriter).Assembly).Where(t => CodeWarmup.Within(t, Journal)));
    });

    private static void BuildStarter(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraGo.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.62f, 0.82f, 1f));
        new GameObject("MM_Starter").AddComponent<MM_Starter>();
    }
}
