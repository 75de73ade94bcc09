using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Keeps the current monster running ahead of the arrow until the arrow has flown its stop distance, then
/// lifts its fog and sends the next one from the list. A high shot's skipped distance passes monsters, one per frame.
/// </summary>
public class MM_MonsterSpawner : Component
{
    [SerializeField] private MM_MonstersData _monstersData;
    [SerializeField] private MM_Monster _targetMonster;
    [NotCloned] private Vector3 _startArrowPos;
    [NotCloned] private Transform _arrowTransform;
    [NotCloned] private int _monsterNumber = 2;
    [NotCloned] private float _remainderSkippingDistance;
    [NotCloned] private float _skipped;

    public float Skipped => _skipped;
    public MM_Monster TargetMonster => _targetMonster;
    public float RemainderSkippingDistance => _remainderSkippingDistance;
    public Vector3 StartArrowPos => _startArrowPos;

    internal void Bind(MM_MonstersData data, MM_Monster first)
    {
        _monstersData = data;
        _targetMonster = first;
    }

    // The monsters sent are its children: it has room for all of the list's from the start.
    protected internal override void Awake()
    {
        var list = _monstersData ? _monstersData.Monsters : null;
        if (list != null) Transform.ReserveChildren(Transform.ChildCount + list.Count);
    }

    protected internal override void Update()
    {
        if (!_targetMonster) return;
        if (!_arrowTransform)
        {
            var arrow = FindObjectOfType<MM_Arrow>();
            if (!arrow) return;
            _arrowTransform = arrow.Transform;
            _startArrowPos = _arrowTransform.Position;
        }
        var distance = _arrowTransform.Position.X - _startArrowPos.X;
        if (distance >= _targetMonster.StopMovingDistance)
        {
            _targetMonster.HideFog();
            ShowNextMonster();
        }
        else if (_targetMonster.StopMovingDistance > 0f)
        {
            var local = Transform.InverseTransformPoint(new Vector3(_arrowTransform.Position.X + _targetMonster.OffsetXArrow, 0f, 0f));
            var p = _targetMonster.Transform.LocalPosition;
            _targetMonster.Transform.LocalPosition = new Vector3(local.X, p.Y, p.Z);
            _targetMonster.ChangeScale(distance);
        }
    }

    /// <summary>Entries 0, 1 and the last stand for the scene's own monster and the list's ends; 2 up to the one before the last are sent.</summary>
    public void ShowNextMonster()
    {
        _startArrowPos = _arrowTransform ? _arrowTransform.Position : _startArrowPos;
        var list = _monstersData ? _monstersData.Monsters : new List<MM_MonstersData.MM_MonsterData>();
        if (_monsterNumber >= list.Count - 1)
        {
            _targetMonster = null;
            return;
        }
        var entry = list[_monsterNumber];
        var lead = _targetMonster ? _targetMonster.OffsetXArrow : 0f;
        _monsterNumber++;
        if (entry?.MonsterPrefab == null)
        {
            Log.Warning("MM_MonsterSpawner: list entry " + (_monsterNumber - 1) + " has no monster; it is passed");
            ShowNextMonster();
            return;
        }
        var go = InstancePool.Spawn(entry.MonsterPrefab, Transform);
        var monster = go.GetComponent<MM_Monster>();
        if (!monster)
        {
            Destroy(go);
            ShowNextMonster();
            return;
        }
        _targetMonster = monster;
        var local = Transform.InverseTransformPoint(new Vector3(_startArrowPos.X + lead, 0f, _startArrowPos.Z));
        go.Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
        go.Transform.Rotation = Quaternion.Identity;
        monster.StopMovingDistance = entry.StopMovingDistance;
        monster.StopCameraDistance = entry.StopCameraDistance;
        monster.CameraPosAfterShotShift = entry.CameraPosAfterShotShift;
        monster.OffsetXArrow = entry.OffsetXArrow;
        if (_remainderSkippingDistance > 0f) Skip(_remainderSkippingDistance);
    }

    /// <summary>Lists the monsters still to be sent, for copies made ahead.</summary>
    internal void ListMonsters(List<GameObject> plan)
    {
        var list = _monstersData ? _monstersData.Monsters : null;
        if (list == null) return;
        for (var i = _monsterNumber; i < list.Count - 1; i++)
            if (list[i]?.MonsterPrefab != null) plan.Add(list[i].MonsterPrefab);
    }

    /// <summary>A high shot's skipped distance counts as flown by the current monster; what it passes carries on to the next.</summary>
    public virtual void SkipDistance(float distance)
    {
        _skipped += distance;
        Skip(distance);
    }

    private void Skip(float distance)
    {
        if (!_targetMonster) return;
        var flown = (_arrowTransform ? _arrowTransform.Position.X : _startArrowPos.X) - _startArrowPos.X;
        var a = flown + distance;
        if (a > _targetMonster.StopMovingDistance)
        {
            _remainderSkippingDistance = a - _targetMonster.StopMovingDistance;
            _targetMonster.StopMovingDistance = -10f;
        }
        else
        {
            _startArrowPos.X -= distance;
            _remainderSkippingDistance = 0f;
        }
    }
}
