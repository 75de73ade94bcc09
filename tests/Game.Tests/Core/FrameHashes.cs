using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Core;

/// <summary>One number for what each frame draws: every command's kind, place in the order, geometry, colour, text and picture, so two runs can be compared frame by frame.</summary>
public sealed class FrameHashes : IRenderBackend
{
    public readonly List<int> Frames = new();

    public void Render(DrawList list)
    {
        var h = new HashCode();
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            h.Add(c.Shape);
            h.Add(c.Pass);
            h.Add(c.SortingLayer);
            h.Add(c.SortingOrder);
            h.Add(c.SubOrder);
            h.Add(c.Position);
            h.Add(c.Size);
            h.Add(c.End);
            h.Add(c.Rotation);
            h.Add(c.Radius);
            h.Add(c.Color);
            h.Add(c.Color2);
            h.Add(c.Gradient);
            h.Add(c.Text);
            h.Add(c.Image);
        }
        Frames.Add(h.ToHashCode());
    }
}
