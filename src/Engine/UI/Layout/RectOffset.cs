/*
 * Stores four edge distances and sums them per axis on each read, so Left 10 and Right 5 give
 * Horizontal 15.
 */
namespace Brindlepom.Engine;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public static RectOffset All(float v) => new(v, v, v, v);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
