using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// A testers' page of the popup windows that the running game opens only deep in play (the city's offers,
/// the rate-us ask, the collection): one button each over the home backdrop. Outside a development build it
/// goes straight on to "Home".
/// </summary>
internal static class WindowGalleryScene
{
    public const string SceneName = "WindowGallery";

    private static readonly string[] Windows =
    {
        nameof(WindowShop), nameof(WindowSkinShop), nameof(WindowSettings), nameof(WindowRateUs), nameof(WindowChildrenCollection),
        nameof(WindowNoInternet), nameof(WindowNewIsland), nameof(WindowNotEnoughGems), nameof(WindowNotEnoughGold),
        nameof(WindowSummerSaleWelcome), nameof(WindowWelcomeSeaEvent), nameof(WindowHalloween), nameof(WindowValentinesDay),
        nameof(WindowGameEventPreview), nameof(WindowGameEvent), nameof(WindowGameEventDailyNotification),
    };

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register() => SceneLoader.Register(SceneName, Build);
#pragma warning restore CA2255

    private static void Build(Scene scene)
    {
        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraGo.AddComponent<Camera>(c => c.OrthographicSize = 4.8f);
        var canvas = WindowArt.Canvas(new GameObject("Gallery"), 0);
        WindowArt.Fill(WindowArt.Stretched(canvas, "Backdrop"), WindowArt.Lavender, WindowArt.Blush);
        if (!Device.IsDevelopmentBuild && !Device.IsEditor)
        {
            canvas.GameObject.AddComponent<WindowGallery>(g => g.LeaveForHome = true);
            return;
        }
        var gallery = canvas.GameObject.AddComponent<WindowGallery>();
        var panel = CurrencyPanelArt.Build(canvas, new Vector2(0f, 420f));
        gallery.Panel = panel;
        // Two columns once the list outgrows one, so every button stays on the page.
        var columns = Windows.Length > 10 ? 2 : 1;
        var rows = (Windows.Length + columns - 1) / columns;
        var width = columns == 1 ? 380f : 250f;
        for (var i = 0; i < Windows.Length; i++)
        {
            var x = columns == 1 ? 0f : (i / rows == 0 ? -132f : 132f);
            var button = PopupArt.Button(canvas, Windows[i], new Vector2(x, 320f - i % rows * 78f), new Vector2(width, 64f), PopupArt.Lilac, PopupArt.LilacDeep, null, 24f, out var face);
            var caption = HomeArt.Text(face, "Caption", Spaced(Windows[i]), columns == 1 ? 24f : 20f, Color.White, new Vector2(0f, -2f), new Vector2(width - 24f, 52f));
            // A long name takes a second line before it shrinks, so it stays readable at a glance.
            caption.Wrap = true;
            caption.AutoSize = true;
            caption.MinFontSize = 14f;
            caption.MaxFontSize = caption.FontSize;
            var opener = button.GameObject.AddComponent<WindowGalleryButton>(o => o.WindowName = Windows[i]);
            button.OnClick.AddListener(opener.Open);
        }
    }

    /// <summary>"WindowNotEnoughGems" as "Not Enough Gems": the type's words without the common prefix.</summary>
    internal static string Spaced(string typeName)
    {
        var name = typeName.StartsWith("Window", StringComparison.Ordinal) && typeName.Length > 6 ? typeName[6..] : typeName;
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
