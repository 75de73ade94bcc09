using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// The rules of one tower level: the hero is dragged onto any floor and deals with the units there one after
/// another — fights (the stronger wins, a tie goes to the opponent), pickups and skins — until the level's goal
/// is met (won, with a love scene and a kid when a boss stands in the level) or the hero dies (lost).
/// </summary>
public partial class PlayerController : Component
{
    public bool _preventMovingIfHorizontalNotClear;
    public TowerChunk _startChunk;
    public World _world;
    public TowerController _towerController;
    [NotCloned] public TowerChunk CurrentChunk;
    public TowerChunkCharacterPlayer _character;
    public GameObject _sexEffect;
    [NotCloned] public bool _isIntro;
    [NotCloned] public bool _isBusy;
    [NotCloned] public bool _isDragged;
    [NotCloned] private LevelCamera _camera;
    [NotCloned] private TowerChunk _hightLighTowerChunk;
    [NotCloned] private int _indexPosition;
    [NotCloned] private bool _subscribed;

    public bool IsDead { get; private set; }
    public bool IsBusy => _isBusy;
    public bool IsIntro => _isIntro;
    public TowerChunkCharacterPlayer Hero => _character;
    public TowerController Board => _towerController;

    private static Dovrek.LevelMaster Master => Dovrek.LevelMaster.Instance;

    protected internal override void Start()
    {
        global::GameMaster.Instance.Touch();
        _isBusy = true;
        _camera = Camera.Main ? Camera.Main.GetComponentInParent<LevelCamera>() : LevelCamera.Instance;
        if (_character && _character.DragHandler && !_subscribed)
        {
            KeepRoutines();
            _character.DragHandler.OnDragStartEvent += _onDragStart;
            _character.DragHandler.OnDragEvent += _onDrag;
            _character.DragHandler.OnDragEndEvent += _onDragEnd;
            _subscribed = true;
        }
        if (_towerController) _towerController.Spawn(_character ? _character.Level : 0);
        var start = _startChunk ? _startChunk : _towerController ? _towerController.GetFirst() : null;
        if (start) MoveTo(start);
        if (_camera && _character)
        {
            _camera.SetTarget(_character.Transform);
            if (CurrentChunk) _camera.MovePlaceX(CurrentChunk.Transform.Position.X, true);
            _camera.SetUpperLimit(5f);
        }
        ShowIntro();
    }

    protected internal override void OnDestroy()
    {
        if (!_subscribed || !_character || !_character.DragHandler) return;
        _character.DragHandler.OnDragStartEvent -= _onDragStart;
        _character.DragHandler.OnDragEvent -= _onDrag;
        _character.DragHandler.OnDragEndEvent -= _onDragEnd;
    }

    public void SelectCharacter(CharacterType type, SexType sex)
    {
        if (!_character) return;
        _character.SetCharacter(type, sex);
        var data = Dovrek.GameMaster.Characters?.GetCharacter(type, sex);
        var level = Master ? Master.Level : null;
        if (level != null)
            Dovrek.GameMaster.SendEvent("select_character", new Dictionary<string, object>
            {
                ["Character"] = data?.Id ?? "", ["Name"] = level.Id, ["Number"] = level.Number,
            });
        ShowIntro();
    }

    public void SetBusy(bool flag) => _isBusy = flag;

    public void ShowIntro()
    {
        _isIntro = true;
        if (_intro != null) StopCoroutine(_intro);
        KeepRoutines();
        _intro = (Free(_intros) ?? Keep(_intros, new IntroPan(this))).Run();
        RunCoroutine(_intro);
    }

    // Where the opening pan looks out to: the first floor of the farthest tower, past the boss's place, or nowhere
    // far when the hero's tower is next to it and no boss waits.
    private bool IntroTarget(out Vector3 from, out Vector3 to)
    {
        from = to = default;
        var target = CurrentChunk;
        var boss = IsHasBoss();
        if (_towerController && CurrentChunk)
        {
            TowerSpawner far = null;
            // By index: a walk over the read-only list would box its enumerator.
            var spawners = _towerController.Spawners;
            for (var i = 0; i < spawners.Count; i++)
            {
                var s = spawners[i];
                if (s && (far == null || s.Index > far.Index)) far = s;
            }
            var first = far != null && far.Chunks.Count > 0 ? far.Chunks[0] : null;
            if (first) target = first;
            if (far == null || far.Index - CurrentChunk.TowerIndex <= 1 && !boss) target = CurrentChunk;
        }
        if (!_camera || !CurrentChunk || !target) return false;
        from = CurrentChunk.Transform.Position;
        to = target.Transform.Position + (boss ? Vector3.UnitX * 5f : Vector3.Zero);
        return true;
    }

    // ---- the move ----

    public void MoveTo(TowerChunk floor)
    {
        if (!floor || !_character) return;
        _hightLighTowerChunk = floor;
        var old = CurrentChunk;
        if (old) old.Leave(_character);
        if (floor.Enter(_character))
        {
            CurrentChunk = floor;
            if (floor.Units.Count == 1) OwnedChunk();
            if (old && old != floor && IsCanReplaceChunk(old)) RunCoroutine(ReplaceLater(old));
        }
        // A full floor turns the hero back to the floor it came from, so it always stands somewhere.
        else if (old && old.Enter(_character, true)) CurrentChunk = old;
        RunCoroutine(ConsumeChunk(floor));
    }

    public bool IsCanReplaceChunk(TowerChunk floor) =>
        _towerController && CurrentChunk && _towerController.IsCanReplaceChunk(floor, CurrentChunk.TowerIndex - 1);

    public void ReplaceChuck(TowerChunk floor)
    {
        if (_towerController && CurrentChunk) _towerController.ReplaceChuck(floor, CurrentChunk.TowerIndex - 1);
    }

    // ---- consumption ----

    public void Death()
    {
        if (IsDead) return;
        IsDead = true;
        if (Master) Master.Loose();
    }

    public void HeroScream() => Dovrek.GameMaster.PlaySound("hero_scream");

    private static readonly string[] Cries = { "scream_1", "scream_2", "scream_3" };

    public void EnemyCry(Scriptable.Character data)
    {
        var size = data?.Size ?? 1f;
        Dovrek.GameMaster.PlaySound(Cries[size <= 1.5f ? 0 : size <= 2.5f ? 1 : 2]);
    }

    public void HeroLove() { }

    public void EnemyLove() { }

    // ---- tests of the board ----

    /// <summary>No floor of the hero's tower holds more than one unit, and only the current floor (or the skipped one) holds one.</summary>
    public bool IsVerticalClear(TowerChunk skip = null)
    {
        if (!CurrentChunk || !_towerController) return false;
        // The lane's floors in the board's order, walked in place rather than gathered into a new list.
        var lane = CurrentChunk.TowerIndex;
        foreach (var f in _towerController.TowerChunks)
        {
            if (!f || f.TowerIndex != lane || f == skip) continue;
            if (f.Units.Count > 1) return false;
            if (f.Units.Count == 1 && f != CurrentChunk) return false;
        }
        return true;
    }

    public bool IsFinish()
    {
        var goal = _world ? _world.Goal : World.GoalType.CleanAllTowersCharacters;
        return goal switch
        {
            World.GoalType.MakeAllCouples => IsNoCouplesLeft(),
            World.GoalType.CleanAllTowersCharacters => IsAllCharactersInTowersClear(),
            World.GoalType.CleanLastTower => IsLastTowerClear(),
            World.GoalType.ClearAllTowers => IsAllInTowersClear(),
            _ => true,
        };
    }

    private enum Kind { Any, Character, Couple }

    // Whether any unit but the hero stands on a floor, of the kind asked for. Asked after every unit dealt with, so
    // it walks the floors in place rather than through a query.
    private bool AnyOther(Kind kind)
    {
        if (!_towerController) return false;
        foreach (var f in _towerController.TowerChunks)
        {
            if (!f) continue;
            foreach (var u in f.Units)
            {
                if (!u || u == _character) continue;
                if (kind == Kind.Any) return true;
                if (u is not TowerChunkCharacter c) continue;
                if (kind == Kind.Character || _character && c.Sex != _character.Sex) return true;
            }
        }
        return false;
    }

    // The first unit on the floor but the hero.
    private TowerChunkUnit Other(TowerChunk floor)
    {
        foreach (var u in floor.Units)
            if (u && u != _character) return u;
        return null;
    }

    public bool IsNoCouplesLeft() => !AnyOther(Kind.Couple);

    public bool IsAllCharactersInTowersClear() => !AnyOther(Kind.Character);

    // Walks every tower, as the goal always has; its name promises only the last one.
    public bool IsLastTowerClear() => !AnyOther(Kind.Character);

    public bool IsAllInTowersClear() => !AnyOther(Kind.Any);

    public bool IsHasBoss() => FindObjectOfType<Boss>();

    private void OwnedChunk()
    {
        if (!CurrentChunk || !_camera) return;
        if (_indexPosition != CurrentChunk.TowerIndex + 1 && IsVerticalClear())
        {
            _indexPosition = CurrentChunk.TowerIndex;
            _camera.MovePlaceX(CurrentChunk.Transform.Position.X, false);
        }
    }
}
