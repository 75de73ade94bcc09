/*
 * Registers a builder under the path that DeveloperMaster.Instance loads, so the menu's object
 * tree is made in code. Build lays out the toggle, the info pill and the scrolling list on one
 * canvas, then has ButtonRow, DropdownRow, EmptyRow and InputRow make one template each under a
 * holder that is switched off. It adds the DeveloperMaster component last and passes it these
 * parts through SetParts. From then on the menu copies the templates into the content object
 * whenever a page asks for a row.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

/// <summary>
/// The resource "DeveloperMaster": a small "DEV" toggle in the top-left corner, a pill with the frame rate and the
/// scene's name, and a plum panel whose scrolling list the pages fill from four hidden row templates.
/// </summary>
internal static class DeveloperMasterTemplate
{
    /// <summary>
    /// The dropdown's picker adds 10 to this, so a change here moves both.
    /// </summary>
    public const int SortingOrder = 31000;
    /// <summary>
    /// Matches the viewport: 464 wide less 12 of padding on each side leaves 440.
    /// </summary>
    public const float RowWidth = 440f;

    private static readonly Color Panel = new(0.27f, 0.17f, 0.38f, 0.94f);
    private static readonly Color PanelDeep = new(0.17f, 0.10f, 0.26f, 0.94f);

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    /// <summary>
    /// The runtime calls this by itself when the module is initialised, so no other code has to
    /// call Register.
    /// </summary>
    [ModuleInitializer]
    internal static void Register() => Resources.RegisterTemplate(DeveloperMaster.TemplatePath, Build);
#pragma warning restore CA2255

    private static void Build(GameObject go)
    {
        var canvas = WindowArt.Canvas(go, SortingOrder);

        // Placed on the canvas and not under Root, so it stays on screen to bring the overlay back
        // after ShowHide turns the root off.
        var toggle = HomeArt.Candy(canvas, "Toggle", new Vector2(-224f, -448f), new Vector2(76f, 44f), new Color(0.72f, 0.6f, 1f), new Color(0.42f, 0.28f, 0.78f), out var toggleFace);
        WindowArt.Text(toggleFace, "Text", "DEV", 20f, Color.White, new Vector2(0f, 1f), new Vector2(70f, 40f), bold: true);

        var root = WindowArt.Rect(canvas, "Root", Vector2.Zero, new Vector2(540f, 960f));
        var pill = WindowArt.Rect(root, "Info", new Vector2(-60f, -448f), new Vector2(250f, 40f));
        WindowArt.Plain(pill, new Color(0.17f, 0.10f, 0.26f, 0.78f), 20f);
        var fps = WindowArt.Text(pill, "Fps", "[0]", 20f, new Color(0.62f, 1f, 0.72f), new Vector2(-84f, 0f), new Vector2(70f, 34f), bold: true);
        var title = WindowArt.Text(pill, "Scene", "", 20f, WindowArt.Cream, new Vector2(38f, 0f), new Vector2(164f, 34f));
        title.Alignment = TextAnchor.MiddleLeft;

        var list = WindowArt.Rect(root, "List", new Vector2(0f, 14f), new Vector2(480f, 860f));
        // The panel catches presses, so those that fall between rows do not go through to what
        // lies behind.
        HomeArt.Fill(list, Panel, PanelDeep, SpriteShape.Rect, 28f).RaycastTarget = true;
        WindowArt.Heart(list, "Heart", new Vector2(-112f, 400f), 26f, new Color(1f, 0.7f, 0.8f), WindowArt.Rose);
        WindowArt.Text(list, "Heading", "Developer", 26f, WindowArt.Blush, new Vector2(0f, 400f), new Vector2(200f, 36f), bold: true);
        WindowArt.Heart(list, "Heart", new Vector2(112f, 400f), 26f, new Color(1f, 0.7f, 0.8f), WindowArt.Rose);
        WindowArt.Plain(WindowArt.Rect(list, "Edge", new Vector2(0f, 374f), new Vector2(420f, 4f)), new Color(1f, 0.6f, 0.75f, 0.6f), 2f);
        var view = WindowArt.Rect(list, "Viewport", new Vector2(0f, -24f), new Vector2(464f, 796f));
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        // Clips the rows to the 464 by 796 viewport; longer pages are reached by scrolling.
        view.GameObject.AddComponent<RectMask>();
        var content = WindowArt.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Stretched along the viewport's top edge with the pivot at the top, so added rows extend
        // the content downwards. The height of 100 is only a start, as the fitter below sets it.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.Padding = new RectOffset(12f, 12f, 12f, 16f);
        // The layout only places the rows; each keeps the width and height its template was built
        // with.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Height follows the rows: three buttons of 54 give 12 + 3 * 54 + 2 * 14 + 16 = 218.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        var templates = WindowArt.Rect(canvas, "Templates", Vector2.Zero, Vector2.Zero);
        var button = ButtonRow(templates);
        var dropdown = DropdownRow(templates);
        var empty = EmptyRow(templates);
        var input = InputRow(templates);
        // Switching off the holder hides the four templates without touching their own active
        // flags; copies are moved out under the content and show there.
        templates.GameObject.SetActive(false);

        // Comes last because SetParts needs all the parts above. The content is passed as the
        // container and the list as the panel, so hiding the list turns off rows and backdrop
        // together.
        go.AddComponent<DeveloperMaster>(m => m.SetParts(button, dropdown, empty, input, content, fps, title, root.GameObject, toggle, list.GameObject));
    }

    private static DeveloperManagerButton ButtonRow(Transform parent)
    {
        var button = HomeArt.Candy(parent, "Button", Vector2.Zero, new Vector2(RowWidth, 54f), new Color(1f, 0.62f, 0.76f), WindowArt.RoseDeep, out var face);
        // The label is 440 - 40 = 400 wide, which leaves 20 free at each end; its text is set
        // later by Init.
        var label = WindowArt.Text(face, "Text", "", 24f, Color.White, new Vector2(0f, 1f), new Vector2(RowWidth - 40f, 46f), bold: true);
        return button.GameObject.AddComponent<DeveloperManagerButton>(b => b.SetParts(button, label));
    }

    private static DeveloperManagerDropDown DropdownRow(Transform parent)
    {
        var layout = new DropdownRowArt.Layout(
            new Vector2(RowWidth, 56f), -160f, 110f, 56f, 320f, new Color(0.96f, 0.88f, 0.96f), -16f, 260f, false, 134f, 20f);
        var row = DropdownRowArt.Build(parent, "Dropdown", "", Vector2.Zero, layout, out var title, out var drop);
        // Over the control, so its presses open the scrolling picker rather than the control's own list.
        var hit = WindowArt.Stretched(drop.RectTransform, "Picker");
        // Invisible, but it gives the button a surface that presses can hit.
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        var picker = hit.GameObject.AddComponent<Button>();
        // Only the references are stored here; the press is bound in the Start of each live copy.
        return row.GameObject.AddComponent<DeveloperManagerDropDown>(d => d.SetParts(title, drop, picker));
    }

    private static GameObject EmptyRow(Transform parent)
    {
        var row = WindowArt.Rect(parent, "Empty", Vector2.Zero, new Vector2(RowWidth, 14f));
        // A thin line of 440 - 80 = 360, centred in a row 14 high, so the row also works as a gap.
        WindowArt.Plain(WindowArt.Rect(row, "Line", Vector2.Zero, new Vector2(RowWidth - 80f, 3f)), new Color(1f, 0.8f, 0.88f, 0.4f), 1.5f);
        return row.GameObject;
    }

    private static InputField InputRow(Transform parent)
    {
        var row = WindowArt.Rect(parent, "Input", Vector2.Zero, new Vector2(RowWidth, 52f));
        var bg = HomeArt.Fill(row, Color.White, new Color(0.97f, 0.92f, 0.98f), SpriteShape.Rect, 14f);
        bg.RaycastTarget = true;
        var text = WindowArt.Text(row, "Text", "", 24f, WindowArt.Plum, Vector2.Zero, new Vector2(RowWidth - 36f, 44f));
        text.Alignment = TextAnchor.MiddleLeft;
        // Shares the text's position, size and left alignment, so typing starts where the hint
        // stood; both are 440 - 36 = 404 wide.
        var hint = WindowArt.Text(row, "Placeholder", "type here\u2026", 22f, new Color(0.62f, 0.5f, 0.66f), Vector2.Zero, new Vector2(RowWidth - 36f, 44f));
        hint.Alignment = TextAnchor.MiddleLeft;
        var field = row.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
        });
        field.TargetGraphic = bg;
        return field;
    }
}
