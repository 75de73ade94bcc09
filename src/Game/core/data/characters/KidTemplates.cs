using Brindlepom.Engine;

/// <summary>
/// Every kid kind's game model and panel picture are drawn in code; a kind's two templates are registered the first
/// time anything asks for them, so the content's kinds and their looks never drift apart.
/// </summary>
internal static class KidTemplates
{
    public static void Ensure(Scriptable.Child kind)
    {
        // Only a kind of a family has a look to draw; one without stays without models, as the converter reports.
        if (kind == null || string.IsNullOrEmpty(kind.Name) || string.IsNullOrEmpty(kind.Original)) return;
        var model = Scriptable.Child.Folder3D + "Baby" + kind.Name;
        // The plain baby is also the city's passer-by, painted later as whichever kind it walks for.
        if (model == KidLook.TemplatePath) KidLook.Register();
        else if (!Resources.HasTemplate(model)) Resources.RegisterTemplate(model, root => KidLook.BuildKind(root, kind));
        var picture = Scriptable.Child.Folder2D + "Baby" + kind.Name + "Ui";
        if (!Resources.HasTemplate(picture)) Resources.RegisterTemplate(picture, root => KidPicture.Build(root, kind));
    }
}
