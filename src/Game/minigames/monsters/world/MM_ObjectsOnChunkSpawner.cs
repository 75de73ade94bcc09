using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Places a chunk's pickups and obstacles when the chunk is laid: maybe a balloon, maybe a big slime,
/// small slimes (at the release for chunks laid before the shot) and, only on chunks laid during the
/// flight, maybe an arrow pickup. A chunk never carries more than five slimes.
/// </summary>
public class MM_ObjectsOnChunkSpawner : Component, IPoolPrepared
{
    public static float BalloonsProbabilityOfSpawn;
    public static float ArrowsProbabilityOfSpawn;
    public static float BigSlimesProbabilityOfSpawn;
    public static int SmallSlimesMinPerChunk;
    public static int SmallSlimesMaxPerChunk;
    public static int QuantitySpawners;
    private static int _counter;

    public GameObject _balloonAcceleratorPrefab;
    public float _balloonMinX = -200f, _balloonMaxX = 200f;
    public float _balloonMinY = 75f, _balloonMaxY = 800f;
    public float _balloonMinZ = -50f, _balloonMaxZ = 50f;
    public GameObject _slimeBigPrefab;
    public GameObject _slimeSmallPrefab;
    public GameObject _arrowResourcePrefab;
    public float _arrowMinX = -200f, _arrowMaxX = 200f;
    public float _arrowMinY = 75f, _arrowMaxY = 800f;
    [NotCloned] private readonly List<float> _localHorizonPoints = new(HorizonPoints);
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private bool _waitingForFire;
    [NotCloned] private int _ownChildren;

    private static readonly float[] HorizonPoints = { -220f, -110f, 0f, 110f, 220f };

    /// <summary>How many horizon places are still free (five at the start).</summary>
    public int FreePlaces => _localHorizonPoints.Count;

    /// <summary>The run-wide counter of second batches; tests set it to start from a known value.</summary>
    internal static int Counter
    {
        get => _counter;
        set => _counter = value;
    }

    /// <summary>The most a chunk places: a balloon, a slime on each horizon place and an arrow pickup.</summary>
    public static int MostPlaced => HorizonPoints.Length + 2;

    // A copy made ahead takes the room for what it will place, so placing it in flight grows no child list.
    void IPoolPrepared.Prepare() => Transform.ReserveChildren(Transform.ChildCount + MostPlaced);

    protected internal override void Awake()
    {
        _localHorizonPoints.Clear();
        _localHorizonPoints.AddRange(HorizonPoints);
        _bow = MM_Bow.Instance;
        // Everything past the template's own parts was placed here.
        _ownChildren = Transform.ChildCount;
    }

    /// <summary>
    /// Makes a chunk that went behind the arrow ready to be laid again as if it were a new copy: what was placed on it
    /// goes, its places are free, and its next enable places pickups and slimes anew at the round of starts a new
    /// copy's first Start would come in. Called while the chunk is switched off.
    /// </summary>
    internal void Renew()
    {
        // Taken at once rather than at the frame's end: switched on again, they would wake for the rest of the frame.
        for (var i = Transform.ChildCount - 1; i >= _ownChildren; i--) DestroyImmediate(Transform.GetChild(i).GameObject);
        _localHorizonPoints.Clear();
        _localHorizonPoints.AddRange(HorizonPoints);
        if (_waitingForFire && _bow) _bow.OnFireEvent -= OnFire;
        _waitingForFire = false;
        _bow = MM_Bow.Instance;
        Started = false;
    }

    /// <summary>
    /// Lists what a chunk is likely to place, for copies made ahead: the small slime the release puts on a chunk laid
    /// before the shot, or for the <paramref name="n"/>th chunk laid in flight its balloon and a small slime, every
    /// other time a big slime and a second small one, every fourth an arrow pickup. Only how much is made ahead
    /// follows from it: copies left over are taken down with the scene, which costs the next load its share.
    /// </summary>
    internal void ListSpawns(List<GameObject> plan, bool atRelease, int n)
    {
        if (atRelease)
        {
            if (_slimeSmallPrefab) plan.Add(_slimeSmallPrefab);
            return;
        }
        if (_balloonAcceleratorPrefab) plan.Add(_balloonAcceleratorPrefab);
        if (_slimeSmallPrefab) plan.Add(_slimeSmallPrefab);
        if (n % 2 == 0)
        {
            if (_slimeBigPrefab) plan.Add(_slimeBigPrefab);
            if (_slimeSmallPrefab) plan.Add(_slimeSmallPrefab);
        }
        if (_arrowResourcePrefab && n % 4 == 0) plan.Add(_arrowResourcePrefab);
    }

    protected internal override void Start()
    {
        if (Rand.Value < BalloonsProbabilityOfSpawn) SpawnBallon();
        if (Rand.Value < BigSlimesProbabilityOfSpawn && _localHorizonPoints.Count > 0) SpawnSlime(_slimeBigPrefab);
        if (_bow && _bow.CurrentArrowReleased)
        {
            SpawnSmallSlimes();
            if (Rand.Value < ArrowsProbabilityOfSpawn) SpawnArrow();
        }
        else if (_bow)
        {
            _waitingForFire = true;
            _bow.OnFireEvent += OnFire;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_waitingForFire && _bow) _bow.OnFireEvent -= OnFire;
    }

    private void OnFire(MM_Arrow arrow)
    {
        if (!_bow.IsFirstFire) return;
        _bow.OnFireEvent -= OnFire;
        _waitingForFire = false;
        SpawnSmallSlimes();
    }

    public void SpawnBallon()
    {
        if (!_balloonAcceleratorPrefab) return;
        var go = InstancePool.Spawn(_balloonAcceleratorPrefab, Transform);
        go.Transform.LocalPosition = new Vector3(Rand.Range(_balloonMinX, _balloonMaxX), Rand.Range(_balloonMinY, _balloonMaxY), Rand.Range(_balloonMinZ, _balloonMaxZ));
        go.Transform.Rotation = VectorMath.Euler(0f, 90f, 0f);
    }

    public MM_Slime SpawnSlime(GameObject template)
    {
        if (!template || _localHorizonPoints.Count == 0) return null;
        var go = InstancePool.Spawn(template, Transform);
        var i = Rand.Range(0, _localHorizonPoints.Count);
        var x = _localHorizonPoints[i];
        _localHorizonPoints.RemoveAt(i);
        go.Transform.LocalPosition = new Vector3(x, 4f, 0f);
        return go.GetComponent<MM_Slime>();
    }

    public void SpawnSmallSlimes()
    {
        var placed = 0;
        while (placed < Rand.Range(0, SmallSlimesMinPerChunk + 1) && _localHorizonPoints.Count > 0)
        {
            SpawnSlime(_slimeSmallPrefab);
            placed++;
        }
        if (_bow && _bow.Bounce < QuantitySpawners) return;
        _counter++;
        if (_counter >= 3)
        {
            QuantitySpawners++;
            _counter = 0;
        }
        for (var i = 0; i < SmallSlimesMaxPerChunk && _localHorizonPoints.Count > 0; i++) SpawnSlime(_slimeSmallPrefab);
    }

    public void SpawnArrow()
    {
        if (!_arrowResourcePrefab) return;
        var go = InstancePool.Spawn(_arrowResourcePrefab, Transform);
        go.Transform.LocalPosition = new Vector3(Rand.Range(_arrowMinX, _arrowMaxX), Rand.Range(_arrowMinY, _arrowMaxY), 0f);
    }
}
