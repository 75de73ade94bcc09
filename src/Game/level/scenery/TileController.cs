using Brindlepom.Engine;

/// <summary>Repaints the level's ledges in the style's tiles, swapping each painted tile across every map.</summary>
public class TileController : Component
{
    [SerializeField] private List<Tile> _tilesOrigin = new();
    // Each row of ledges is a map of its own: rows stand at whatever heights the layout gives.
    [SerializeField] private List<Tilemap> _tileMap = new();
    [SerializeField] private int _sceneStyle;
    [NotCloned] private List<Tile> _current;

    internal void Bind(List<Tile> origin, List<Tilemap> maps, int sceneStyle)
    {
        _tilesOrigin = origin ?? new List<Tile>();
        _tileMap = maps ?? new List<Tilemap>();
        _sceneStyle = sceneStyle;
    }

    public IReadOnlyList<Tile> Current => _current ?? _tilesOrigin;

    protected internal override void Awake() => _current = _tilesOrigin;

    protected internal override void Start() => LoadStyle(LevelStyle.Current(_sceneStyle));

    public void LoadStyle(int style)
    {
        var pack = LevelStyle.Template(LevelStyle.TileFolder, style)?.GetComponent<TileControllerPack>();
        if (!pack)
        {
            Log.Error("Style not exist " + (style + 1));
            return;
        }
        if (pack.Tiles.Count < _tilesOrigin.Count)
        {
            // A short pack would leave some ledges in the old look and others in the new one.
            Log.Error("Style " + (style + 1) + " tiles: " + pack.Tiles.Count + " for " + _tilesOrigin.Count + " painted; kept as they are");
            return;
        }
        var old = _current ?? _tilesOrigin;
        _current = pack.Tiles;
        for (var i = 0; i < _tilesOrigin.Count; i++)
        {
            if (ReferenceEquals(old[i], _current[i])) continue;
            foreach (var map in _tileMap)
                if (map) map.SwapTile(old[i], _current[i]);
        }
    }
}
