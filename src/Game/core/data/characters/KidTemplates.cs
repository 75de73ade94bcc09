using System.Runtime.CompilerServices;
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
        var (model, picture) = PathsOf(kind);
        // The plain baby is also the city's passer-by, painted later as whichever kind it walks for.
        if (model == KidLook.TemplatePath) KidLook.Register();
        else if (!Resources.HasTemplate(model)) RegisterModel(model, kind);
        if (!Resources.HasTemplate(picture)) RegisterPicture(picture, kind);
    }

    private sealed class Paths
    {
        public string Name, Model, Picture;
    }

    private static readonly ConditionalWeakTable<Scriptable.Child, Paths> Kept = new();

    /// <summary>The paths of the kind's model and picture templates, put together once a kind (a kid's birth asks for them).</summary>
    public static (string Model, string Picture) PathsOf(Scriptable.Child kind)
    {
        var p = Kept.GetValue(kind, static _ => new Paths());
        if (!ReferenceEquals(p.Name, kind.Name))
        {
            p.Model = Scriptable.Child.Folder3D + "Baby" + kind.Name;
            p.Picture = Scriptable.Child.Folder2D + "Baby" + kind.Name + "Ui";
            p.Name = kind.Name;
        }
        return (p.Model, p.Picture);
    }

    // Apart from Ensure, which a kid's birth calls: a lambda there would make its captured kind's closure on every call.
    private static void RegisterModel(string model, Scriptable.Child kind) => Resources.RegisterTemplate(model, root => KidLook.BuildKind(root, kind));

    private static void RegisterPicture(string picture, Scriptable.Child kind) => Resources.RegisterTemplate(picture, root => KidPicture.Build(root, kind));
}
