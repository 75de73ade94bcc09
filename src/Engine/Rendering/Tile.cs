using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>One picture a tile map can paint into a cell: shapes laid out in cell units, (0, 0) the cell's centre and 1 its size.</summary>
public sealed class Tile : DataAsset
{
    public List<TilePart> Parts = new();

    public Tile Add(Sprite sprite, Vector2 offset, int order = 0, float rotation = 0f)
    {
        Parts.Add(new TilePart { Sprite = sprite, Offset = offset, Order = order, Rotation = rotation });
        return this;
    }
}

/// <summary>A shape of a tile, placed in cell units and drawn at the map's order plus its own.</summary>
public struct TilePart
{
    public Sprite Sprite;
    public Vector2 Offset;
    public int Order;
    /// <summary>Degrees about Z.</summary>
    public float Rotation;
}
