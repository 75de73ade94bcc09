using System.Numerics;
using Brindlepom.Engine;

/// <summary>The level's row of towers and every floor in it.</summary>
public class TowerController : Component, IPoolPrepared
{
    [NotCloned] public List<TowerSpawner> _spawners = new();
    [NotCloned] public List<TowerChunk> TowerChunks = new();

    public IReadOnlyList<TowerSpawner> Spawners => _spawners;

    // A level copied ahead for the pool has room for its towers and floors then, so the board it builds as it is
    // shown makes no lists: room for every placed floor twice over, as each unit dealt with can add one.
    void IPoolPrepared.Prepare()
    {
        var towers = GetComponentsInChildren<TowerSpawner>(true);
        var floors = 0;
        foreach (var t in towers) floors += t._container ? t._container.ChildCount : t.Transform.ChildCount;
        _spawners.EnsureCapacity(towers.Length);
        TowerChunks.EnsureCapacity(2 * floors + 8);
    }

    /// <summary>Builds the board: towers left to right, tower k's random opponents scaled by k × the hero's level.</summary>
    public void Spawn(int heroLevel)
    {
        _spawners.Clear();
        GameObject.GetComponentsInChildren(_spawners);
        SortLeftToRight(_spawners);
        foreach (var s in _spawners) s.CollectPlaced();
        TowerChunks.Clear();
        foreach (var s in _spawners) TowerChunks.AddRange(s.Chunks);
        for (var k = 0; k < _spawners.Count; k++)
        {
            _spawners[k].Spawn(k * heroLevel, k, TowerChunks);
            _spawners[k].Init(k);
        }
    }

    // A stable sort by x in place, as the ordering by position was: towers at the same x keep their order under the board.
    private static void SortLeftToRight(List<TowerSpawner> towers)
    {
        for (var i = 1; i < towers.Count; i++)
        {
            var t = towers[i];
            var x = t.Transform.Position.X;
            var j = i - 1;
            for (; j >= 0 && towers[j].Transform.Position.X > x; j--) towers[j + 1] = towers[j];
            towers[j + 1] = t;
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
        Remove(TowerChunks, floor);
        if (owner) owner.RemoveChunk(floor);
        else Destroy(floor.GameObject);
        // The floors gone meanwhile, closed up in place rather than with a condition made at a run's first replacement.
        var kept = 0;
        for (var i = 0; i < TowerChunks.Count; i++)
            if (TowerChunks[i]) TowerChunks[kept++] = TowerChunks[i];
        TowerChunks.RemoveRange(kept, TowerChunks.Count - kept);
    }

    /// <summary>Takes a standing floor out of a list by reference: the list's own search made the floors' default comparer at a run's first replacement.</summary>
    internal static void Remove(List<TowerChunk> floors, TowerChunk floor)
    {
        for (var i = 0; i < floors.Count; i++)
            if (ReferenceEquals(floors[i], floor))
            {
                floors.RemoveAt(i);
                return;
            }
    }

    public void BounceChunk() { }
}
