using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A labelled dropdown row drawn from shapes: its title on the left and, on the right, a cream box with the
/// chosen option and a ▼. The developer menu and the zombie field's designer panel each lay it out in their own
/// sizes.
/// </summary>
internal static class DropdownRowArt
{
    /// <summary>Where the parts of a row stand, in the row's own pixels.</summary>
    public readonly record struct Layout(
        Vector2 RowSize, float TitleX, float TitleWidth, float BoxX, float BoxWidth, Color BoxBottom,
        float CaptionX, float CaptionWidth, bool CaptionBold, float ArrowX, float ArrowSize);

    /// <summary>The row at <paramref name="at"/> under the parent, with its title and its dropdown.</summary>
    public static RectTransform Build(Transform parent, string name, string title, Vector2 at, in Layout layout, out Label titleLabel, out Dropdown dropdown)
    {
        var row = WindowArt.Rect(parent, name, at, layout.RowSize);
        titleLabel = WindowArt.Text(row, "Title", title, 22f, WindowArt.Blush, new Vector2(layout.TitleX, 0f), new Vector2(layout.TitleWidth, layout.RowSize.Y - 8f), bold: true);
        titleLabel.Alignment = TextAnchor.MiddleLeft;
        var box = WindowArt.Rect(row, "Box", new Vector2(layout.BoxX, 0f), new Vector2(layout.BoxWidth, 52f));
        var bg = HomeArt.Fill(box, WindowArt.Cream, layout.BoxBottom, SpriteShape.Rect, 14f);
        bg.RaycastTarget = true;
        var caption = WindowArt.Text(box, "Caption", "", 22f, WindowArt.Plum, new Vector2(layout.CaptionX, 0f), new Vector2(layout.CaptionWidth, 44f), bold: layout.CaptionBold);
        caption.Alignment = TextAnchor.MiddleLeft;
        WindowArt.Text(box, "Arrow", "\u25BC", layout.ArrowSize, WindowArt.Rose, new Vector2(layout.ArrowX, 0f), new Vector2(30f, 40f));
        dropdown = box.GameObject.AddComponent<Dropdown>(d => d.CaptionText = caption);
        dropdown.TargetGraphic = bg;
        return row;
    }
}
