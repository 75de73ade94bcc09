using System.Numerics;
using Brindlepom.Engine;

/// <summary>One floor of a tower: the units standing on it, their places, its roof and its drag modes.</summary>
public class TowerChunk : Component, IPoolPrepared
{
    public enum Mode { Usual = 0, HighLight = 1, Select = 2 }

    public GameObject _roof;
    public GameObject _usual;
    public GameObject _select;
    public GameObject _highLight;
    public int _maxPlace = 3;
    public Transform _place;
    public float _spacingPlayer = 0.5f;
    public float _spacingAi = 0.5f;
    public float _startAiPlace;
    public float _startPlayerPlace;
    [NotCloned] public List<TowerChunkUnit> Units = new();
    [NotCloned] public int FloorIndex;
    [NotCloned] public int TowerIndex;
    [NotCloned] public Mode CurrentMode;

    private Transform Place => _place ? _place : Transform;

    public void Init(int towerIndex)
    {
        TowerIndex = towerIndex;
        FloorIndex = Transform.GetSiblingIndex();
    }

    public void SetMode(Mode mode)
    {
        CurrentMode = mode;
        if (mode == Mode.Usual && _usual) _usual.SetActive(true);
        if (_highLight) _highLight.SetActive(mode == Mode.HighLight);
        if (_select) _select.SetActive(mode == Mode.Select);
    }

    public bool HasFreePlace => Units.Count < _maxPlace;

    public void ShowRoof(bool flag)
    {
        if (_roof) _roof.SetActive(flag);
    }

    public bool Enter(TowerChunkUnit unit, bool force = false)
    {
        if (!unit) return false;
        if (!force && Units.Count >= _maxPlace) return false;
        var others = 0;
        foreach (var u in Units)
            if (u && !(u is TowerChunkCharacterPlayer)) others++;
        Units.Add(unit);
        unit.Transform.SetParent(Place, true);
        if (unit is TowerChunkCharacterPlayer)
            unit.Transform.LocalPosition = new Vector3(others == 0 ? 0f : _startPlayerPlace + _spacingPlayer * (others - 1), 0f, 0f);
        else
        {
            var p = Place.Position;
            unit.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        RefreshPlaces(false);
        return true;
    }

    /// <summary>Takes the unit off the floor; pickups then stand before characters, since the hero takes the first unit.</summary>
    public bool Leave(TowerChunkUnit unit)
    {
        if (unit && RemoveUnit(unit))
        {
            unit.Transform.SetParent(null, true);
            // Sorted in place through one shared list: a floor is left at every unit the hero deals with.
            foreach (var u in Units)
                if (u is TowerChunkItem) Sorted.Add(u);
            foreach (var u in Units)
                if (!(u is TowerChunkItem)) Sorted.Add(u);
            Units.Clear();
            Units.AddRange(Sorted);
            Sorted.Clear();
            RefreshPlaces(false);
        }
        return false;
    }

    // By reference: the list's own search made the units' default comparer the first time a run's hero left a floor.
    private bool RemoveUnit(TowerChunkUnit unit)
    {
        for (var i = 0; i < Units.Count; i++)
            if (ReferenceEquals(Units[i], unit))
            {
                Units.RemoveAt(i);
                return true;
            }
        return false;
    }

    private static readonly List<TowerChunkUnit> Sorted = new(8);
    private static readonly List<TowerChunkUnit> Placed = new(8);

    // The names the units take by their draw order; a floor holds only a few.
    private static readonly string[] OrderNames = Enumerable.Range(0, 32).Select(i => i.ToString()).ToArray();

    public void RefreshPlaces(bool instant)
    {
        var units = Placed;
        units.Clear();
        TowerChunkCharacterPlayer hero = null;
        var place = Place;
        for (var k = 0; k < place.ChildCount; k++)
        {
            var u = place.GetChild(k).GetComponent<TowerChunkUnit>();
            if (!u) continue;
            if (u is TowerChunkCharacterPlayer p) hero = p;
            else units.Add(u);
        }
        var c = units.Count;
        if (hero)
        {
            var x = c == 0 ? 0f : _startPlayerPlace + _spacingPlayer * (c - 1);
            var local = new Vector3(x, 0f, 0f);
            if (instant) hero.Transform.LocalPosition = local;
            else
            {
                // The kept glide is stopped, not killed with the rest: a glide still under way (the hero just came
                // onto the floor) would be made anew, and played again it starts over as a new one would.
                hero.StopGlide();
                hero.Transform.KillTweens();
                hero.GlideToPlace(local);
            }
            return;
        }
        if (c == 1 && units[0] is TowerChunkItem)
        {
            units[0].Transform.LocalPosition = Vector3.Zero;
            units[0].HightLight(true);
            return;
        }
        for (var i = 0; i < c; i++)
        {
            var u = units[i];
            u.RotateDir(false);
            var order = c - i + 7;
            var group = u.SortingGroup ?? u.GetComponentInChildren<SortingGroup>(true);
            if (group) group.SortingOrder = order;
            u.GameObject.Name = order < OrderNames.Length ? OrderNames[order] : order.ToString();
            Move(u.Transform, new Vector3(_startAiPlace + _spacingAi * i, 0f, 0f), instant || c == 1);
        }
    }

    /// <summary>How long a unit glides to its place on the floor.</summary>
    public const float PlaceMoveTime = 0.2f;

    private static void Move(Transform t, Vector3 local, bool instant)
    {
        if (instant)
        {
            t.LocalPosition = local;
            return;
        }
        t.KillTweens();
        t.TweenLocalMove(local, PlaceMoveTime);
    }

    public void MoveUnit(Transform t, Vector3 local) => Move(t, local, false);

    /// <summary>Collects the units placed under the floor in the template.</summary>
    public void GetAllUnits()
    {
        Units.Clear();
        // Through one shared list, emptied at once: each floor of a level collects its units at the level's start.
        var placed = Collected;
        placed.Clear();
        // By index: walking the transform itself copies its children into a new array.
        var place = Place;
        KeepRoom();
        for (var i = 0; i < place.ChildCount; i++)
        {
            var u = place.GetChild(i).GetComponent<TowerChunkUnit>();
            if (u) placed.Add(u);
        }
        try
        {
            foreach (var u in placed) Enter(u, true);
        }
        finally
        {
            placed.Clear();
        }
    }

    private static readonly List<TowerChunkUnit> Collected = new(8);

    // A level copied ahead for the pool has room for its floors' units then, the hero's place too, in the list and
    // under the floor; a level copied as it opens makes it as its floors collect their units. Such a floor also
    // makes its moves to its place in the tower then.
    void IPoolPrepared.Prepare()
    {
        KeepRoom();
        KeepMoves();
    }

    // The fall with its two bounces and the rise, made with a copy made ahead and played again at every move, so a
    // floor that moves in play makes nothing. The level's master lets go of them when the scene goes, as the copy
    // may never wake; a floor that woke lets go of them itself.
    [NotCloned] private KeptTween<Sequence> _fall;
    [NotCloned] private TweenerCore<float>[] _fallSteps;
    [NotCloned] private KeptTween<TweenerCore<float>> _rise;

    private static readonly (float Up, float Time, Ease Ease)[] FallSteps =
        { (0f, 0.2f, Ease.InSine), (1f, 0.15f, Ease.OutSine), (0f, 0.15f, Ease.InSine), (0.5f, 0.1f, Ease.OutSine), (0f, 0.1f, Ease.InSine) };

    /// <summary>How long a floor rises to its place.</summary>
    public const float RiseTime = 0.5f;

    /// <summary>Makes the floor's kept moves, once (see <see cref="FallTo"/>).</summary>
    internal void KeepMoves()
    {
        var master = Dovrek.LevelMaster.Instance;
        if (_fall != null || !master) return;
        _fallSteps = new TweenerCore<float>[FallSteps.Length];
        _fall = new KeptTween<Sequence>(MakeFall);
        _rise = new KeptTween<TweenerCore<float>>(MakeRise);
        master.KeptMoves(this);
    }

    private Sequence MakeFall()
    {
        var s = Tweens.Sequence();
        for (var i = 0; i < FallSteps.Length; i++)
        {
            var step = (TweenerCore<float>)Transform.TweenLocalMoveY(0f, FallSteps[i].Time).SetEase(FallSteps[i].Ease);
            _fallSteps[i] = step;
            s.Append(step);
        }
        return s;
    }

    private TweenerCore<float> MakeRise() => (TweenerCore<float>)Transform.TweenLocalMoveY(0f, RiseTime);

    /// <summary>Falls to y and bounces twice on its way (from above), as a new sequence of the same steps would.</summary>
    public void FallTo(float y)
    {
        if (_fall == null)
        {
            var s = Tweens.Sequence().SetTarget(Transform);
            foreach (var (up, time, ease) in FallSteps) s.Append(Transform.TweenLocalMoveY(y + up, time).SetEase(ease));
            return;
        }
        _fall.Play(Transform);
        // The steps of a sequence played again read their starts afresh as they come, as new ones do.
        for (var i = 0; i < FallSteps.Length; i++) _fallSteps[i].ChangeEndValue(y + FallSteps[i].Up);
    }

    /// <summary>Rises to y (from below).</summary>
    public void RiseTo(float y)
    {
        if (_rise == null) Transform.TweenLocalMoveY(y, RiseTime);
        else _rise.Play(Transform).ChangeEndValue(y);
    }

    /// <summary>Lets go of the kept moves for good.</summary>
    internal void ForgetMoves()
    {
        _fall?.Kill();
        _rise?.Kill();
    }

    protected internal override void OnDestroy() => ForgetMoves();

    private void KeepRoom()
    {
        var room = Math.Max(_maxPlace, Place.ChildCount) + 1;
        Units.EnsureCapacity(room);
        Place.ReserveChildren(room);
    }

    public void SetSort(int order)
    {
        var group = GetComponent<SortingGroup>();
        if (group) group.SortingOrder = order;
    }
}
