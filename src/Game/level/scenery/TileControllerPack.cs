using Brindlepom.Engine;

/// <summary>A style's ledge tiles, in the same order as the tiles the scene was painted with.</summary>
public class TileControllerPack : Component
{
    public List<Tile> Tiles = new();
}
