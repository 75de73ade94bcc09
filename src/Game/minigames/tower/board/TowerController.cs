using System.Numerics;
using Brindlepom.Engine;

/// <summary>The level's row of towers and every floor in it.</summary>
public class TowerController : Component
{
    [NotCloned] public List<TowerSpawner> _spawners = new();
    [NotCloned] public List<TowerChunk> TowerChunks = new();

    public IReadOnlyList<TowerSpawner> Spawners => _spawners;

    /// <summary>Builds the board: towers left to right, tower k's random opponents scaled by k × the hero's level.</summary>
    public void Spawn(int heroLevel)
    {
        _spawners = GetComponentsInChildren<TowerSpawner>().OrderBy(s => s.Transform.Position.X).ToList();
        foreach (var s in _spawners) s.CollectPlaced();
        TowerChunks = new List<TowerChunk>();
        foreach (var s in _spawners) TowerChunks.AddRange(s.Chunks);
        for (var k = 0; k < _spawners.Count; k++)
        {
            TowerChunks.AddRange(_spawners[k].Spawn(k * heroLevel, k));
            _spawners[k].Init(k);
        }
    }

    /// <summary>The floor nearest the point; on a tie the one listed first.</summary>
    public TowerChunk GetClose(Vector3 position)
    {
        TowerChunk best = null;
        var bestDistance = float.MaxValue;
        foreach (var f in TowerChunks)
        {
            if (!f) continue;
            var d = Vector3.Distance(f.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = f;
            }
        }
        return best;
    }

    public TowerChunk GetFirst() => TowerChunks.Find(f => f);

    public List<TowerChunk> GetChunksInLane(int i) => TowerChunks.FindAll(f => f && f.TowerIndex == i);

    // A loop, not a search with a predicate: asked after every unit dealt with, and a closure each time.
    public TowerSpawner GetTowerByIndex(int i)
    {
        foreach (var s in _spawners)
            if (s && s.Index == i) return s;
        return null;
    }

    public bool IsCanReplaceChunk(TowerChunk floor, int t) => floor && floor.TowerIndex > 0 && floor.TowerIndex != t && floor.Units.Count == 0;

    /// <summary>Takes an emptied floor out and grows a new empty one at the bottom of tower t.</summary>
    public void ReplaceChuck(TowerChunk floor, int t)
    {
        if (!IsCanReplaceChunk(floor, t)) return;
        var tower = GetTowerByIndex(t);
        if (!tower) return;
        var added = tower.AddChunk();
        if (added) TowerChunks.Add(added);
        Dovrek.GameMaster.PlaySound("BuildAppear");
        var master = Dovrek.LevelMaster.Instance;
        if (master && master.WallEffect)
        {
            var fx = InstancePool.Spawn(master.WallEffect, floor.Transform.Position, Quaternion.Identity);
            Destroy(fx, 2f);
        }
        var owner = GetTowerByIndex(floor.TowerIndex);
        TowerChunks.Remove(floor);
        if (owner) owner.RemoveChunk(floor);
        else Destroy(floor.GameObject);
        TowerChunks.RemoveAll(f => !f);
    }

    public void BounceChunk() { }
}
