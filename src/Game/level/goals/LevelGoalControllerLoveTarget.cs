using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Named pairs that must become couples with each other. A target that dies loses the level; target
/// couples leave the level after their couple, and so does the first partner of any other couple.
/// </summary>
public class LevelGoalControllerLoveTarget : LevelGoalController
{
    /// <summary>Two characters that must couple with each other.</summary>
    [Serializable]
    public class Pair
    {
        public Characters.Character Target1;
        public Characters.Character Target2;
        public bool IsCompleted;
    }

    [SerializeField] private List<Pair> pairs = new();
    [NotCloned] private LevelMaster _master;
    [NotCloned] private Cupidon _cupidon;

    public List<Pair> Pairs => pairs;

    protected override void OnStart()
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p != null && p.Target1 && p.Target2) continue;
            pairs.RemoveAt(i);
            i--;
        }
        _master = Master;
        _cupidon = _master.Cupidon;
        if (_cupidon) _cupidon.OnLoveEvent += OnLoveEvent;
        _master.OnCharacterDeadEvent += OnCharacterDeadEvent;
        _master.OnStartGameEvent += OnStartGameEvent;
        _master.OnPreMakeCoupleEvent += OnMakeCoupleEvent;
        // With every pair dropped there is nothing left to do: complete from the start, and let the
        // level's first check decide, rather than waiting for some unrelated couple to notice.
        if (pairs.Count == 0)
        {
            IsCompleted = true;
            RaiseUpdate();
        }
    }

    protected internal override void OnDestroy()
    {
        if (_cupidon) _cupidon.OnLoveEvent -= OnLoveEvent;
        if (!_master) return;
        _master.OnCharacterDeadEvent -= OnCharacterDeadEvent;
        _master.OnStartGameEvent -= OnStartGameEvent;
        _master.OnPreMakeCoupleEvent -= OnMakeCoupleEvent;
    }

    private void OnStartGameEvent()
    {
        foreach (var p in pairs)
        {
            p.Target1.SetDestroyAfterSex(false);
            p.Target2.SetDestroyAfterSex(false);
        }
    }

    private void OnLoveEvent(ILoveSubject subject) { }

    // Raised just before the two are made a couple, so the flags set here decide what their couple does to them.
    private void OnMakeCoupleEvent(Characters.Character first, Characters.Character second, Vector3 center)
    {
        if (_master.IsEnd) return;
        foreach (var p in pairs)
        {
            var exact = (p.Target1 == first && p.Target2 == second) || (p.Target1 == second && p.Target2 == first);
            if (exact)
            {
                p.Target1.SetDestroyAfterSex(true);
                p.Target2.SetDestroyAfterSex(true);
            }
            else if (p.Target1 != first && p.Target1 != second && p.Target2 != first && p.Target2 != second)
            {
                first.SetDestroyAfterSex(true);
            }
        }
        var partner = first.LoveSubject?.Object;
        foreach (var p in pairs)
        {
            if (p.IsCompleted) continue;
            var firstIsTarget = first.GameObject == p.Target1.Object || first.GameObject == p.Target2.Object;
            var partnerIsTarget = partner && (partner == p.Target2.Object || partner == p.Target1.Object);
            if (firstIsTarget && partnerIsTarget) p.IsCompleted = true;
        }
        RaiseUpdate();
        if (IsComplete()) SetComplete();
    }

    private void OnCharacterDeadEvent(Characters.Character a)
    {
        if (_master.IsEnd) return;
        foreach (var p in pairs)
            if (a.GameObject == p.Target1.Object || a.GameObject == p.Target2.Object)
                _master.Complete(LevelMaster.ResultType.Loose, false);
    }

    public override bool IsComplete()
    {
        foreach (var p in pairs)
            if (!p.IsCompleted) return false;
        return true;
    }
}
