using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The start-up's templates, made in code: the agreement window and the consent popup. Registered once when the game assembly loads.</summary>
internal static class StartupContent
{
#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(WindowManager.TemplatePath(typeof(WindowAgreement)), AgreementScene.BuildWindow);
        UserConsentPopupTemplate.Register();
        // The simulated SDK screens speak the game's language, so no start-up screen mixes two.
        Brindlepom.Platform.SdkTexts.Lookup = key =>
        {
            var manager = LocalizationManager.Instance;
            return manager && manager.IsLocaleExist(key) ? manager.GetLocale(key) : null;
        };
    }
#pragma warning restore CA2255
}
