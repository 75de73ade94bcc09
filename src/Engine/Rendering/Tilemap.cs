using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// A grid of tiles drawn from the object's position (cell (0, 0) has its lower-left corner there).
/// Each painted cell is a child drawing; swapping a tile repaints every cell that holds it.
/// </summary>
public sealed class Tilemap : Component
{
    public Vector2 CellSize = Vector2.One;
    /// <summary>The order every tile part is drawn at, plus the part's own.</summary>
    public int SortingOrder;

    [NotCloned] private readonly Dictionary<(int X, int Y), Tile> _cells = new();
    [NotCloned] private readonly Dictionary<(int X, int Y), GameObject> _views = new();

    public int CellCount => _cells.Count;

    public Tile? GetTile(int x, int y) => _cells.TryGetValue((x, y), out var t) ? t : null;

    /// <summary>Paints a cell; none clears it.</summary>
    public void SetTile(int x, int y, Tile? tile)
    {
        var key = (x, y);
        if (_views.Remove(key, out var old) && old) DestroyImmediate(old);
        if (tile == null)
        {
            _cells.Remove(key);
            return;
        }
        _cells[key] = tile;
        _views[key] = Paint(x, y, tile);
    }

    /// <summary>Replaces a tile by another in every cell of the map; gives how many cells changed.</summary>
    public int SwapTile(Tile from, Tile to)
    {
        if (from == null || to == null || ReferenceEquals(from, to)) return 0;
        var hits = new List<(int X, int Y)>();
        foreach (var (key, tile) in _cells)
            if (ReferenceEquals(tile, from)) hits.Add(key);
        foreach (var (x, y) in hits) SetTile(x, y, to);
        return hits.Count;
    }

    /// <summary>How many cells hold the tile.</summary>
    public int Count(Tile tile)
    {
        var n = 0;
        foreach (var t in _cells.Values)
            if (ReferenceEquals(t, tile)) n++;
        return n;
    }

    private GameObject Paint(int x, int y, Tile tile)
    {
        var cell = new GameObject("Cell " + x + "," + y);
        cell.Layer = GameObject.Layer;
        cell.Transform.SetParent(Transform, false);
        cell.Transform.LocalPosition = new Vector3((x + 0.5f) * CellSize.X, (y + 0.5f) * CellSize.Y, 0f);
        cell.Transform.LocalScale = new Vector3(CellSize.X, CellSize.Y, 1f);
        foreach (var part in tile.Parts)
        {
            if (part.Sprite == null) continue;
            var go = new GameObject(string.IsNullOrEmpty(part.Sprite.Name) ? "Part" : part.Sprite.Name);
            go.Layer = GameObject.Layer;
            go.Transform.SetParent(cell.Transform, false);
            go.Transform.LocalPosition = new Vector3(part.Offset, 0f);
            if (part.Rotation != 0f) go.Transform.LocalRotation = VectorMath.Euler(0f, 0f, part.Rotation);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = part.Sprite;
            r.SortingOrder = SortingOrder + part.Order;
        }
        return cell;
    }
}
