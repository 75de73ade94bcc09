using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The framework's templates, made in code where an editor would have saved prefabs: the localization
/// manager with its language data, the fade and splash windows, and the sounds the game plays by id.
/// Registered once when the game assembly loads.
/// </summary>
internal static class FrameworkContent
{
    public const string LocalizationManagerTemplate = "Game/Prefabs/Singleton/LocalizationManager";

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        GameSoundRecipes.RegisterAll();
        FrameworkWindowTemplates.Register();
        Resources.RegisterTemplate(LocalizationManagerTemplate, root =>
            root.AddComponent<LocalizationManager>(m => m.LocalizationData = Resources.Load<LocalizationData>(LocalizationData.ResourcePathDefault)));
    }
#pragma warning restore CA2255
}
