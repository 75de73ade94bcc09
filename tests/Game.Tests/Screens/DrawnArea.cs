using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Screens;

/// <summary>
/// The screen box a set of draw commands covers, for tests that ask whether two things on screen
/// overlap or whether one keeps inside the view. A command names the object that drew it, so a
/// tree is marked first to tell its commands from the rest.
/// </summary>
public readonly record struct DrawnArea(Vector2 Min, Vector2 Max)
{
    public const float ViewWidth = 540f, ViewHeight = 960f;

    public bool IsEmpty => Min.X > Max.X;

    public bool Overlaps(DrawnArea other) =>
        !IsEmpty && !other.IsEmpty && Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool IsInsideView => !IsEmpty && Min.X >= 0f && Min.Y >= 0f && Max.X <= ViewWidth && Max.Y <= ViewHeight;

    public override string ToString() => IsEmpty ? "nothing" : $"({Min.X:0.#}, {Min.Y:0.#})-({Max.X:0.#}, {Max.Y:0.#})";

    /// <summary>Gives every object of the tree a name that starts with the mark.</summary>
    public static void Mark(Transform root, string mark)
    {
        if (!root.GameObject.Name.StartsWith(mark, StringComparison.Ordinal)) root.GameObject.Name = mark + root.GameObject.Name;
        for (var i = 0; i < root.ChildCount; i++) Mark(root.GetChild(i), mark);
    }

    /// <summary>The box of the commands drawn by objects of that mark; see-through ones draw nothing.</summary>
    public static DrawnArea Of(IEnumerable<DrawCommand> commands, string mark)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in commands)
        {
            if (c.Owner == null || !c.Owner.StartsWith(mark, StringComparison.Ordinal) || c.Color.A <= 0.01f) continue;
            if (c.Shape is DrawShape.ClipBegin or DrawShape.ClipEnd) continue;
            var (lo, hi) = Box(c);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        return new DrawnArea(min, max);
    }

    // Shapes are placed by their centre, text by its top-left corner (y up), circles by their radius.
    private static (Vector2, Vector2) Box(in DrawCommand c)
    {
        switch (c.Shape)
        {
            case DrawShape.Text:
                return (new Vector2(c.Position.X, c.Position.Y - c.Size.Y), new Vector2(c.Position.X + c.Size.X, c.Position.Y));
            case DrawShape.Circle:
            case DrawShape.Ring:
                return (c.Position - new Vector2(c.Size.X), c.Position + new Vector2(c.Size.X));
            case DrawShape.Line:
                return (Vector2.Min(c.Position, c.End), Vector2.Max(c.Position, c.End));
            default:
                return (c.Position - c.Size / 2f, c.Position + c.Size / 2f);
        }
    }
}
