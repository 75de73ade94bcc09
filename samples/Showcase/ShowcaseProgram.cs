using Brindlepom.Desktop;

namespace Brindlepom.Showcase;

/// <summary>
/// The showcase program: the desktop program with the engine's showcase scenes added to the game's,
/// starting in the engine scene unless --scene names another.
/// </summary>
public static class ShowcaseProgram
{
    public static int Main(string[] args) => Program.Run(args, new ProgramScenes(Register, EngineDemo.SceneName));

    private static void Register()
    {
        EngineDemo.Register();
        UiDemo.Register();
        PhysicsDemo.Register();
        WindowsDemo.Register();
        DesignerDemo.Register();
        AdsDemoScene.Register();
        EndWindowsDemo.Register();
        EndRunDemo.Register();
    }
}
