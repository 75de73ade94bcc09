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
    [NotCloned] private bool _spawnStoped;
    [NotCloned] private Coroutine _routine;
    [NotCloned] private int _thrown;

    public int Thrown => _thrown;
    public IReadOnlyList<GameObject> Templates => _zombiePrefabs;
    public GameObject BigTemplate => _zombieBigPrefab;
    public bool IsStopped => _spawnStoped;

    internal void Bind(GameObject[] zombies, GameObject big, GameObject barrel, float barrelRarity, OutlineController outlines = null)
    {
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

    public void StartSpawn() => _routine = StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        while (true)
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
            yield return new WaitForSeconds(CustomSettingsZS.SpawnPeriod);
        }
    }

    public ZombieZS SpawnZombie(Vector3 p)
    {
        if (_zombiePrefabs.Length == 0) return null;
        var go = Instantiate(_zombiePrefabs[Rand.Range(0, _zombiePrefabs.Length)], p, Quaternion.Identity);
        var zombie = go.GetComponent<ZombieZS>();
        zombie.Spawner = this;
        Outline(go);
        var h = p.X < -3.5f ? Rand.Range(0.5f, 1f) : p.X > 3.5f ? Rand.Range(-1f, -0.5f) : 0f;
        var v = Rand.Range(1f, 2f);
        Throw(zombie.BodyRigid, new Vector2(h, v) * 250f * _pushPowerM, Rand.Range(-250, 250));
        _thrown++;
        return zombie;
    }

    public BarrelZS SpawnBarrel(Vector3 p)
    {
        if (!_barrelPrefab) return null;
        var go = Instantiate(_barrelPrefab, p, Quaternion.Identity);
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
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
        var x = Rand.Value < 0.5f ? SideX : -SideX;
        if (_zombieBigPrefab)
        {
            var go = Instantiate(_zombieBigPrefab, new Vector3(x, 0f, 0f), Quaternion.Identity);
            var big = go.GetComponent<ZombieZS>();
            big.Spawner = this;
            Outline(go);
            Throw(big.BodyRigid, new Vector2(x < 0f ? 200f : -200f, Rand.Range(1f, 2f) * 200f), Rand.Range(-150, 150));
        }
        StartCoroutine(RaiseStopped());
    }

    private IEnumerator RaiseStopped()
    {
        yield return new WaitForSeconds(5f);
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
