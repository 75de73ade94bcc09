using System.Numerics;
using System.Runtime.InteropServices;

namespace Brindlepom.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawShape : byte { Rect, RoundedRect, Circle, Ellipse, Polygon, Line, Text, Image, Ring, Triangle, ClipBegin, ClipEnd }

/// <summary>
/// How a shape's fill blends from its colour to its second colour: vertical runs from Color at the
/// top to Color2 at the bottom, horizontal from left to right, radial from the centre outwards.
/// </summary>
public enum GradientKind : byte { None, Vertical, Horizontal, Radial }

/// <summary>Horizontal alignment of a text line inside its box.</summary>
public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One thing to paint, in screen pixels of the logical 540×960 view with the origin at the
/// bottom-left and y up. Shapes (and clip rectangles) are placed by their centre and size; text by
/// its box's top-left corner; a triangle points up and fills its box.
/// </summary>
public struct DrawCommand
{
    public DrawShape Shape;
    /// <summary>Camera pass (cameras by depth, then overlay canvases), sorting layer, order, then submission.</summary>
    public int Pass, SortingLayer, SortingOrder, SubOrder, Sequence;
    public Vector2 Position;
    /// <summary>Width and height; for circles and rings the radius is Size.X.</summary>
    public Vector2 Size;
    /// <summary>The second end of a line.</summary>
    public Vector2 End;
    /// <summary>Degrees counter-clockwise about Position.</summary>
    public float Rotation;
    /// <summary>Line width, or ring width; 0 fills the shape.</summary>
    public float Thickness;
    /// <summary>Corner radius of rounded rectangles.</summary>
    public float Radius;
    public Color Color;
    public Color Color2;
    public GradientKind Gradient;
    public int PointStart, PointCount;
    /// <summary>
    /// The characters a text command draws: a string's, or those a label keeps of its own (a count it writes in
    /// place), which hold for the frame the command was drawn in.
    /// </summary>
    public ReadOnlyMemory<char> Chars;

    /// <summary>The text as a string: the one it was given, or a copy of characters a label keeps (for tests and tools).</summary>
    public string? Text
    {
        readonly get
        {
            if (MemoryMarshal.TryGetString(Chars, out var text, out var start, out var length))
                return length == text.Length ? text : text.Substring(start, length);
            return Chars.IsEmpty ? null : new string(Chars.Span);
        }
        set => Chars = value.AsMemory();
    }

    public float FontSize;
    public bool Bold;
    public TextAlign Align;
    /// <summary>A font name from the assets' fonts (null: the default font with its fallbacks).</summary>
    public string? Font;
    /// <summary>An image file under the assets folder, for Image commands.</summary>
    public string? Image;
    /// <summary>The object that drew it, so tests can ask what is on screen.</summary>
    public string? Owner;
}
