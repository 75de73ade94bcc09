using System.Numerics;
using Brindlepom.Engine;

/// <summary>One tower: its floors bottom first, and the random floors it can build with opponents that grow by floor.</summary>
public class TowerSpawner : Component, IPoolPrepared
{
    public float _spacing = 2f;
    public float _spacingTower = 5f;
    public bool _useRandom;
    public int _sizeMin;
    public int _sizeMax;
    public Transform _container;
    public TowerChunk _chunk;
    public List<TowerChunkUnit> _units = new();
    [NotCloned] public List<TowerChunk> _chunks = new();
    [NotCloned] public int Index;
    // The placed floors while they are taken; held only then.
    [NotCloned] private readonly List<Transform> _placed = new();

    public IReadOnlyList<TowerChunk> Chunks => _chunks;

    private Transform Container => _container ? _container : Transform;

    private bool RandomRangeEmpty => _sizeMax <= 0 || _sizeMin >= _sizeMax;

    protected internal override void Start() => CollectPlaced();

    // A level copied ahead for the pool has room for its placed floors then, so taking them at its start makes nothing.
    void IPoolPrepared.Prepare()
    {
        var placed = Container.ChildCount;
        _placed.EnsureCapacity(placed);
        _chunks.EnsureCapacity(placed);
    }

    /// <summary>Takes the floors placed in the template, once; a tower that built random floors already has them.</summary>
    public void CollectPlaced()
    {
        if (_chunks.Count > 0) return;
        var children = _placed;
        children.Clear();
        // By index: the transform's enumerator hands out a copy of its children.
        for (var k = 0; k < Container.ChildCount; k++) children.Add(Container.GetChild(k));
        try
        {
            for (var i = 0; i < children.Count; i++)
            {
                var floor = children[i].GetComponent<TowerChunk>();
                if (!floor) continue;
                _chunks.Add(floor);
                floor.ShowRoof(i == children.Count - 1 && _sizeMax <= 0);
                floor.GetAllUnits();
                floor.Init(Index);
            }
        }
        finally
        {
            children.Clear();
        }
    }

    /// <summary>Builds the random floors into the list; floor i carries one unit of level (i + 1) × (m − 1), halved for pickups.</summary>
    public void Spawn(int minLevel, int towerIndex, List<TowerChunk> made)
    {
        if (!_useRandom || !_chunk) return;
        _chunks = new List<TowerChunk>();
        var n = Rand.Range(_sizeMin, _sizeMax);
        for (var i = 0; i < n; i++)
        {
            var floor = Instantiate(_chunk.GameObject, Container).GetComponent<TowerChunk>();
            floor.Transform.LocalPosition = new Vector3(0f, _spacing * (i + 0.5f), 0f);
            floor.ShowRoof(i == n - 1);
            floor.SetMode(TowerChunk.Mode.Usual);
            _chunks.Add(floor);
            made.Add(floor);
            if ((towerIndex == 0 && i == 0) || !floor.HasFreePlace) continue;
            if (_units.Count == 0)
            {
                Log.Error("Tower " + towerIndex + " has no unit templates for its random floors");
                continue;
            }
            var template = _units[Rand.Range(0, _units.Count)];
            var unit = Instantiate(template.GameObject).GetComponent<TowerChunkUnit>();
            var level = (i + 1) * (minLevel - 1);
            if (unit is TowerChunkItem) level /= 2;
            unit.SetLevel(level, true);
            if (!floor.Enter(unit)) Log.Error("cant enter");
        }
    }

    public void Init(int index)
    {
        Index = index;
        foreach (var floor in _chunks)
            if (floor) floor.Init(index);
    }

    /// <summary>A new empty floor at the bottom; the floors above rise to their places.</summary>
    public TowerChunk AddChunk()
    {
        if (!_chunk) return null;
        // A floor made ahead for the level wakes here as a fresh copy would (see LevelMaster's copies ahead).
        var floor = InstancePool.Spawn(_chunk.GameObject, Container).GetComponent<TowerChunk>();
        floor.ShowRoof(false);
        floor.Transform.SetAsFirstSibling();
        floor.Transform.LocalPosition = new Vector3(0f, -_spacing * 0.5f, 0f);
        _chunks.Insert(0, floor);
        RefreshPositions(false);
        floor.Init(Index);
        foreach (var f in _chunks) if (f) f.Init(Index);
        return floor;
    }

    public void RemoveChunk(TowerChunk floor)
    {
        if (!floor) return;
        TowerController.Remove(_chunks, floor);
        floor.Transform.SetParent(null, true);
        Destroy(floor.GameObject);
        RefreshRoof();
        RefreshPositions(false);
    }

    public void RefreshRoof()
    {
        // Counted, then walked by index: a list of the floors and a walk over the transform were made at every change.
        var container = Container;
        var floors = 0;
        for (var i = 0; i < container.ChildCount; i++)
            if (container.GetChild(i).GetComponent<TowerChunk>()) floors++;
        var k = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var f = container.GetChild(i).GetComponent<TowerChunk>();
            if (!f) continue;
            f.ShowRoof(k == floors - 1 && RandomRangeEmpty);
            k++;
        }
    }

    /// <summary>Every floor to its place: a floor above falls and bounces, a floor below rises.</summary>
    public void RefreshPositions(bool instant)
    {
        // The board lays its towers out by their order under it, so a tower added or moved in the list finds its column.
        var own = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(_spacingTower * Transform.GetSiblingIndex(), own.Y, own.Z);
        for (var i = 0; i < _chunks.Count; i++)
        {
            var t = _chunks[i] ? _chunks[i].Transform : null;
            if (t == null) continue;
            var y = _spacing * (i + 0.5f);
            var at = t.LocalPosition.Y;
            if (instant)
            {
                t.LocalPosition = new Vector3(0f, y, 0f);
                continue;
            }
            if (MathF.Abs(at - y) < 0.001f) continue;
            t.KillTweens();
            if (at > y) _chunks[i].FallTo(y);
            else _chunks[i].RiseTo(y);
        }
    }

    public void Refresh()
    {
        RefreshRoof();
        RefreshPositions(true);
    }
}
