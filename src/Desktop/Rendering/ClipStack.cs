using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>
/// The draw list's nested clips as the driver's scissor. A clip inside a clip shows only what both allow. While a
/// rectangle of the view is painted again, it lies at the bottom of the stack as a base no clip's end lifts.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private int _base;

    public void Begin(in DrawCommand cmd)
    {
        var x = (int)MathF.Floor(cmd.Position.X - MathF.Abs(cmd.Size.X) / 2f);
        var y = (int)MathF.Floor(cmd.Position.Y - MathF.Abs(cmd.Size.Y) / 2f);
        var r = (X: x, Y: y, W: (int)MathF.Ceiling(MathF.Abs(cmd.Size.X)), H: (int)MathF.Ceiling(MathF.Abs(cmd.Size.Y)));
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            var left = Math.Max(p.X, r.X);
            var bottom = Math.Max(p.Y, r.Y);
            var right = Math.Min(p.X + p.W, r.X + r.W);
            var topEdge = Math.Min(p.Y + p.H, r.Y + r.H);
            r = (left, bottom, Math.Max(0, right - left), Math.Max(0, topEdge - bottom));
        }
        _clips.Push(r);
        Apply(r);
    }

    public void End()
    {
        if (_clips.Count <= _base) return;
        _clips.Pop();
        if (_clips.Count > 0) Apply(_clips.Peek());
        else Lift();
    }

    /// <summary>Sets the rectangle being painted again as the base every clip of its painting lies within.</summary>
    public void Base(int x, int y, int width, int height)
    {
        _clips.Push((x, y, width, height));
        _base = 1;
        Apply(_clips.Peek());
    }

    /// <summary>Drops every clip, the base too, once a painting is over.</summary>
    public void Clear()
    {
        if (_clips.Count == 0 && _base == 0) return;
        _clips.Clear();
        _base = 0;
        Lift();
    }

    private static void Lift()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // In the off-screen view the framebuffer rows count up from the bottom, as the draw list's y does.
    private static void Apply((int X, int Y, int W, int H) r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.W, r.H);
    }
}
