using Brindlepom.Engine;

/// <summary>The root's template "GameMaster": the component with the configuration registry and the current live event.</summary>
internal static class GameMasterTemplate
{
    public const string CurrentEventPath = "Data/Events/DefaultEvent";

    /// <summary>A daily-target event's asset; the run plays it only when no prize ladder is configured.</summary>
    public const string CurrentDailyEventPath = "Data/Events/NewYearEvent";

    public static void Register() =>
        Resources.RegisterTemplate(GameMaster.TemplatePath, root => root.AddComponent<GameMaster>(Fill));

    private static void Fill(GameMaster master)
    {
        master.SetTemplateContent(
            Resources.TryLoad<DataBase>(GameMaster.RegistryPath),
            Resources.TryLoad<DefaultEvent>(CurrentEventPath));
        master.CurrentDailyEvent = Resources.TryLoad<NewYearEvent>(CurrentDailyEventPath);
    }
}
