using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Throws zombies, and now and then a barrel, into the field from both sides; when time is up it throws the big zombie.</summary>
public class SpawnerZS : Component
{
    public const float SideX = 6f;
    public const float ThrowScale = 0.026f;

    [NotCloned] public Action SpawnStoped;
    [SerializeField] private float _pushPowerM = 1f;
    [SerializeField] private GameObject[] _zombiePrefabs = Array.Empty<GameObject>();
    [SerializeField] private GameObject _zombieBigPrefab;
    [SerializeField] private GameObject _barrelPrefab;
    [SerializeField] private float _raritySpawnBarrels = 0.1f;
    [SerializeField] private OutlineController _outlineController;
    [SerializeField] private GameObject _coinPrefab;
    [NotCloned] private bool _spawnStoped;
    // The round's two routines, made with the spawner so the start and the end of the round make none; the
    // throwing stops at its next turn once the flag is down.
    [NotCloned] private IEnumerator _spawnAhead, _stoppedAhead;
    [NotCloned] private bool _spawning;
    private const float StoppedDelay = 5f;
    [NotCloned] private int _thrown;
    // The copies a round throws are made ahead over the scene's first frames, a few a frame so the opening does not
    // stall, and each is rimmed as it is made: a throw in the middle of the round then copies nothing.
    [NotCloned] private bool _ready;
    [NotCloned] private Action<GameObject> _rim;
    [NotCloned] private readonly HashSet<GameObject> _rimmed = new(ReferenceEqualityComparer.Instance);
    [NotCloned] private OpenAging.FullMark _opened;

    /// <summary>Whether what the open made, the copies made ahead with it, was aged (see <see cref="OpenAging"/>).</summary>
    public bool Aged { get; private set; }

    /// <summary>Copies made ahead in one frame.</summary>
    public const int ReadyPerFrame = 8;

    public int Thrown => _thrown;
    public IReadOnlyList<GameObject> Templates => _zombiePrefabs;
    public GameObject BigTemplate => _zombieBigPrefab;
    public bool IsStopped => _spawnStoped;
    /// <summary>The coins the zombies drop, made ahead with the zombies.</summary>
    public GameObject CoinTemplate => _coinPrefab;

    internal void Bind(GameObject[] zombies, GameObject big, GameObject barrel, float barrelRarity, OutlineController outlines = null, GameObject coin = null)
    {
        _coinPrefab = coin;
        _outlineController = outlines;
        _zombiePrefabs = zombies;
        _zombieBigPrefab = big;
        _barrelPrefab = barrel;
        _raritySpawnBarrels = barrelRarity;
    }

    public void ExchangeZombie(GameObject[] templates)
    {
        if (templates != null && templates.Length > 0) _zombiePrefabs = templates;
    }

    public void ExchangeBigZombie(GameObject template)
    {
        if (template) _zombieBigPrefab = template;
    }

    /// <summary>True once every copy the round is expected to throw is made, and the bursts and captions it shows.</summary>
    public bool Ready => _ready;

    /// <summary>
    /// How many copies of one ordinary zombie the round is expected to need: its share of the throws of a round of
    /// <see cref="ZSGameScene.RoundSeconds"/>, with room for three standard deviations of the random picks; a
    /// round that throws more makes the rest as it goes.
    /// </summary>
    public int ReadyZombies => Share((1f - _raritySpawnBarrels) / Math.Max(1, _zombiePrefabs.Length));

    /// <summary>The same for the barrels.</summary>
    public int ReadyBarrels => Share(_raritySpawnBarrels);

    /// <summary>
    /// Coins for a round: a kill drops one, a second two times in three and a third one time in three of those
    /// (1.9 on average), the big zombie five times as many.
    /// </summary>
    public int ReadyCoins => (int)MathF.Ceiling(((ReadyZombies * _zombiePrefabs.Length) + 5) * 1.9f);

    private static int Share(float chance)
    {
        var throws = ZSGameScene.RoundSeconds / CustomSettingsZS.SpawnPeriod;
        var mean = throws * Math.Clamp(chance, 0f, 1f);
        return (int)MathF.Ceiling(mean + 3f * MathF.Sqrt(mean * (1f - Math.Clamp(chance, 0f, 1f))));
    }

    // Started from the first Update, after every Start has had its say on the templates.
    protected internal override void Update()
    {
        if (_ready) return;
        var left = ReadyPerFrame;
        foreach (var t in _zombiePrefabs) MakeReady(t, ReadyZombies, true, ref left);
        MakeReady(_barrelPrefab, ReadyBarrels, false, ref left);
        MakeReady(_zombieBigPrefab, 1, true, ref left);
        MakeReady(_coinPrefab, ReadyCoins, false, ref left);
        if (left <= 0) return;
        _ready = true;
        // Last, once the copies are made: the bursts and captions the round shows.
        ZSArt.MakeEffectsAhead();
        // The scene and every copy made ahead are still young, megabytes of them: the first collection after the
        // open had to walk and promote them all, 13 to 22 ms, and it fell in the round wherever play allocated
        // next. Aged now, before the round begins, they are old when it does.
        StartCoroutine(AgeTheOpen());
    }

    private IEnumerator AgeTheOpen()
    {
        yield return OpenAging.Age(_opened);
        Aged = true;
    }

    private void MakeReady(GameObject template, int count, bool rim, ref int left)
    {
        if (!template || left <= 0) return;
        var ready = InstancePool.ReadyCount(template);
        if (ready >= count) return;
        var make = Math.Min(left, count - ready);
        left -= make;
        InstancePool.Prewarm(template, ready + make, rim ? _rim ??= Rim : null);
    }

    private void Rim(GameObject copy)
    {
        if (!_outlineController) return;
        _outlineController.AddOutline(copy);
        _rimmed.Add(copy);
    }

    private GameObject Make(GameObject template, Vector3 p, bool rim = true)
    {
        var go = InstancePool.Spawn(template, p, Quaternion.Identity);
        // A copy made ahead was rimmed then; one made now is rimmed as it comes.
        if (!_rimmed.Remove(go) && rim) Outline(go);
        return go;
    }

    protected internal override void Awake()
    {
        _opened = OpenAging.FullMark.Now();
        _spawnAhead = Spawn();
        _stoppedAhead = RaiseStopped();
        // The shared waits are made now too: the end's, the throws' and the thrown zombies' wait for their whoosh.
        _ = WaitForSeconds.Of(StoppedDelay);
        _ = WaitForSeconds.Of(CustomSettingsZS.SpawnPeriod);
        _ = WaitForSeconds.Of(ZombieZS.WhooshDelay);
    }

    public void StartSpawn()
    {
        _spawning = true;
        var routine = _spawnAhead ?? Spawn();
        _spawnAhead = null;
        RunCoroutine(routine);
    }

    private IEnumerator Spawn()
    {
        while (_spawning)
        {
            if (CustomSettingsZS.Pause)
            {
                yield return null;
                continue;
            }
            var x = Rand.Value < 0.5f ? -SideX : SideX;
            var p = new Vector3(x, 0f, 0f);
            if (Rand.Value <= _raritySpawnBarrels) SpawnBarrel(p);
            else SpawnZombie(p);
            yield return WaitForSeconds.Of(CustomSettingsZS.SpawnPeriod);
        }
    }

    public ZombieZS SpawnZombie(Vector3 p)
    {
        if (_zombiePrefabs.Length == 0) return null;
        var go = Make(_zombiePrefabs[Rand.Range(0, _zombiePrefabs.Length)], p);
        var zombie = go.GetComponent<ZombieZS>();
        zombie.Spawner = this;
        var h = p.X < -3.5f ? Rand.Range(0.5f, 1f) : p.X > 3.5f ? Rand.Range(-1f, -0.5f) : 0f;
        var v = Rand.Range(1f, 2f);
        Throw(zombie.BodyRigid, new Vector2(h, v) * 250f * _pushPowerM, Rand.Range(-250, 250));
        _thrown++;
        return zombie;
    }

    public BarrelZS SpawnBarrel(Vector3 p)
    {
        if (!_barrelPrefab) return null;
        var go = Make(_barrelPrefab, p, false);
        // Mirrored from the left, so a barrel from the right comes into the field too.
        var h = p.X < -3.5f ? Rand.Range(0.5f, 1f) : p.X > 3.5f ? Rand.Range(-1f, -0.5f) : 0f;
        var v = Rand.Range(0.5f, 2f);
        Throw(go.GetComponent<Rigidbody2D>(), new Vector2(h, v) * 250f, Rand.Range(-25, 25));
        _thrown++;
        return go.GetComponent<BarrelZS>();
    }

    // A soft rim keeps the zombies readable against every sky.
    private void Outline(GameObject zombie)
    {
        if (_outlineController) _outlineController.AddOutline(zombie);
    }

    private static void Throw(Rigidbody2D body, Vector2 force, float torque)
    {
        if (!body) return;
        // The throw is tuned as a force on a body of the templates' weight; setting the speed it gives keeps
        // every template's arc the same whatever its size.
        body.Velocity = force * ThrowScale;
        body.AngularVelocity = torque;
    }

    public void StopSpawn()
    {
        _spawning = false;
        var x = Rand.Value < 0.5f ? SideX : -SideX;
        if (_zombieBigPrefab)
        {
            var go = Make(_zombieBigPrefab, new Vector3(x, 0f, 0f));
            var big = go.GetComponent<ZombieZS>();
            big.Spawner = this;
            Throw(big.BodyRigid, new Vector2(x < 0f ? 200f : -200f, Rand.Range(1f, 2f) * 200f), Rand.Range(-150, 150));
        }
        var routine = _stoppedAhead ?? RaiseStopped();
        _stoppedAhead = null;
        RunCoroutine(routine);
    }

    private IEnumerator RaiseStopped()
    {
        yield return WaitForSeconds.Of(StoppedDelay);
        RaiseStoppedOnce();
    }

    public void RegisterDeadZombie(ZombieZS zombie)
    {
        if (zombie && zombie.IsBig) RaiseStoppedOnce();
    }

    private void RaiseStoppedOnce()
    {
        if (_spawnStoped) return;
        _spawnStoped = true;
        SpawnStoped?.Invoke();
    }
}
