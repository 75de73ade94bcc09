using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>The little coin and arrow that fly from the arrow to the counters; drawn self-lit so they read as the counters' own icons.</summary>
internal static class MMFlyIcons
{
    public const string CoinPath = MMTemplates.Folder + "UiCoin";
    public const string ArrowPath = MMTemplates.Folder + "UiArrow";
    // At the arrow, about three times as far from the camera as the counters' targets, an icon is three times
    // its size there, so it keeps the counter icon's look all the way.
    public const float StartScale = 3f;

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        Resources.RegisterTemplate(CoinPath, BuildCoin);
        Resources.RegisterTemplate(ArrowPath, BuildArrow);
    }
#pragma warning restore CA2255

    private static void BuildCoin(GameObject root)
    {
        root.Transform.LocalScale = Vector3.One * StartScale;
        // Faces the camera: the cylinder's axis along the view.
        MMArt.Shape(root.Transform, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.15f, 0.02f, 0.15f), MMArt.Gold, new Vector3(90f, 0f, 0f), false);
        MMArt.Shape(root.Transform, "Mark", PrimitiveKind.Cylinder, new Vector3(0f, 0f, -0.012f), new Vector3(0.075f, 0.006f, 0.075f), new Color(1f, 0.95f, 0.6f), new Vector3(90f, 0f, 0f), false);
        root.AddComponent<MM_CoinFlyToUI>();
    }

    private static void BuildArrow(GameObject root)
    {
        root.Transform.LocalScale = Vector3.One * StartScale;
        MMArt.Shape(root.Transform, "Shaft", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.19f, 0.022f, 0.022f), MMArt.Cream, new Vector3(0f, 0f, 45f), false);
        MMArt.Shape(root.Transform, "Tip", PrimitiveKind.Box, new Vector3(0.07f, 0.07f, 0f), new Vector3(0.05f, 0.05f, 0.02f), MMArt.Gold, new Vector3(0f, 0f, 0f), false);
        MMArt.Ball(root.Transform, "Feather", new Vector3(-0.07f, -0.07f, 0f), 0.065f, MMArt.Rose).Lit = false;
        root.AddComponent<MM_CoinFlyToUI>();
    }
}

/// <summary>Marks an icon in flight to a counter.</summary>
public class MM_CoinFlyToUI : Component
{
}
