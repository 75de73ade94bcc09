using System.Numerics;
using Brindlepom.Engine;

/// <summary>A number of couples to make, given up when too few characters are left alive to make the rest.</summary>
public class LevelGoalControllerLove : LevelGoalController
{
    [SerializeField] private int _requireCouple = 2;
    [NotCloned] private int _currentCouple;
    [NotCloned] private LevelMaster _master;

    public int RequireCouples => _requireCouple;
    public int CurrentCouple => _currentCouple;
    public Characters.Character LastCouple1 { get; private set; }
    public Characters.Character LastCouple2 { get; private set; }

    public void EditorSetRequireCouple(int requireCouple) => _requireCouple = requireCouple;

    protected override void OnStart()
    {
        _master = Master;
        _master.OnCharacterDeadEvent += OnCharacterDeadEvent;
        _master.OnMakeCoupleEvent += OnMakeCoupleEvent;
    }

    protected internal override void OnDestroy()
    {
        if (!_master) return;
        _master.OnCharacterDeadEvent -= OnCharacterDeadEvent;
        _master.OnMakeCoupleEvent -= OnMakeCoupleEvent;
    }

    private void OnMakeCoupleEvent(Characters.Character first, Characters.Character second, Vector3 center)
    {
        if (_master.IsEnd) return;
        LastCouple1 = first;
        LastCouple2 = second;
        _currentCouple++;
        if (_currentCouple >= _requireCouple) SetComplete();
        RaiseUpdate();
    }

    private void OnCharacterDeadEvent(Characters.Character c)
    {
        if (_master.IsEnd) return;
        var alive = 0;
        foreach (var ch in _master.Characters)
            if (ch && !ch.IsFailed) alive++;
        // Two characters make a couple, so half the living is the most that can still be made.
        if (alive * 0.5f < _requireCouple - _currentCouple) _master.Complete(LevelMaster.ResultType.Loose, false);
    }

    public override bool IsComplete() => _currentCouple >= _requireCouple;
}
