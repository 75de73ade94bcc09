using Brindlepom.Engine;

/// <summary>The root's template "GameMaster": the component with the configuration registry and the current live event.</summary>
internal static class GameMasterTemplate
{
    public const string CurrentEventPath = "Data/Events/DefaultEvent";

    public static void Register() =>
        Resources.RegisterTemplate(GameMaster.TemplatePath, root => root.AddComponent<GameMaster>(Fill));

    private static void Fill(GameMaster master)
    {
        master.SetTemplateContent(
            Resources.TryLoad<DataBase>(GameMaster.RegistryPath),
            Resources.TryLoad<DefaultEvent>(CurrentEventPath));
    }
}
