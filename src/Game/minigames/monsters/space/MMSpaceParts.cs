/*
 * Spawns what the arrow meets in space, flies it past and pays it out, and holds the small effects
 * around that. The satellite and arrow spawners hang under the arrow through MMSpaceSpawnerBase,
 * instantiate holders as their children and hand them the arrow. A satellite runs
 * MMSpaceFlight.Fly, which reads the arrow and lane one frame later, moves it in the spawner's
 * local space and calls back once as it reaches the arrow's model; TryCollect then compares lanes,
 * pays and triggers MM_SpaceAccelerator. MMClouds and MM_EarthSpin stand apart from that chain and
 * run on their own Update.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Flies a space holder (coins, an arrow pickup or a satellite) from far ahead of the arrow to just behind it, in
/// its lane, and lets its pickups test the arrow as it passes. Holders stand still while the pause menu shows.
/// </summary>
public static class MMSpaceFlight
{
    /// <summary>
    /// The arrow, lane and speed come as functions because the spawner fills them in only after
    /// Instantiate. Arrow and lane are read once after the first frame, while speed is read on each
    /// moving frame, so a change of speed acts in mid-flight.
    /// </summary>
    public static IEnumerator Fly(Component holder, Func<MM_Arrow> arrow, Func<int> lane, Func<float> speed, Action passing)
    {
        // This frame gives the spawner time to set the arrow; without it a holder could find none
        // and destroy itself on the next lines.
        yield return null;
        var a = arrow();
        if (!a || !a.Model) { EngineObject.Destroy(holder.GameObject); yield break; }
        var m = a.Model.LocalPosition;
        var l = lane();
        var t = holder.Transform;
        // The lane offset is 25 times wider at the start than at the end, so side lanes begin far
        // apart and converge on the arrow. The centre lane covers 530 units, about 3.3 seconds at
        // a satellite's speed of 160.
        t.LocalPosition = new Vector3(m.X + 500f, m.Y, 25f * MM_ArrowSwipeController.LaneOffset(l));
        var end = new Vector3(m.X - 30f, m.Y, MM_ArrowSwipeController.LaneOffset(l));
        var passed = false;
        while (holder)
        {
            if (Vector3.Distance(t.LocalPosition, end) < 0.1f)
            {
                EngineObject.Destroy(holder.GameObject);
                yield break;
            }
            if (!MM_Pause.IsActive)
            {
                // A step that would reach or overshoot the end lands exactly on it, which also
                // keeps Normalize from ever seeing a zero vector. The next pass then finds
                // distance 0 and destroys the holder.
                var to = end - t.LocalPosition;
                var step = speed() * Time.UnscaledDeltaTime;
                t.LocalPosition = to.Length() <= step ? end : t.LocalPosition + Vector3.Normalize(to) * step;
                // The model's position is read afresh because the arrow may have moved since the
                // flight began. The test is "at or behind", so a long frame that jumps from 20
                // ahead to 10 behind still counts as passing, and the flag keeps it to one call.
                var mx = a && a.Model ? a.Model.LocalPosition.X : m.X;
                if (!passed && t.LocalPosition.X <= mx + 1f)
                {
                    passed = true;
                    passing?.Invoke();
                }
            }
            yield return null;
        }
    }
}

/// <summary>Keeps a space spawner under the arrow without turning with it.</summary>
public abstract class MMSpaceSpawnerBase : Component
{
    [NotCloned] protected MM_Arrow _arrow;

    /// <summary>
    /// Parents the spawner to the arrow with no offset, so the local positions used by Fly are
    /// relative to the arrow. It has to run before the first Instantiate, since holders become
    /// children of this transform and receive _arrow.
    /// </summary>
    protected void Attach(MM_Arrow arrow)
    {
        _arrow = arrow;
        Transform.SetParent(arrow.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so a turn of the arrow made there is undone before
    /// drawing and the lanes stay level in world space.
    /// </summary>
    protected internal override void LateUpdate() { if (_arrow) Transform.Rotation = Quaternion.Identity; }
}

public class MM_SatelliteSpawner : MMSpaceSpawnerBase
{
    [SerializeField] private GameObject _satellitePrefab;
    [SerializeField] private MM_SpaceAccelerator _spaceAccelerator;
    public float MinTimeBetwenSpawn = 1f;
    public float MaxTimeBetwenSpawn = 10f;

    internal void Bind(GameObject prefab, MM_SpaceAccelerator accelerator)
    {
        _satellitePrefab = prefab;
        _spaceAccelerator = accelerator;
    }

    public void StartSpawn(MM_Arrow arrow)
    {
        MinTimeBetwenSpawn = MM_GameSettings.Instance.MinTimeBetwenSatelliteSpawn;
        MaxTimeBetwenSpawn = MM_GameSettings.Instance.MaxTimeBetwenSatelliteSpawn;
        Attach(arrow);
        // A second start without a stop in between would otherwise leave two spawn loops running
        // at once.
        StopAllCoroutines();
        StartCoroutine(Spawn());
    }

    /// <summary>
    /// Clears satellites found anywhere in the scene, not just this spawner's children, so none can
    /// still pay out after the phase ends.
    /// </summary>
    public void StopSpawn()
    {
        StopAllCoroutines();
        foreach (var s in FindObjectsOfType<MM_Satellite>()) Destroy(s.GameObject);
    }

    /// <summary>
    /// The first satellite comes at once and the random pause follows each one. The loop ends by
    /// itself if there is no prefab.
    /// </summary>
    private IEnumerator Spawn()
    {
        while (_satellitePrefab)
        {
            var go = Instantiate(_satellitePrefab, Transform);
            var s = go.GetComponent<MM_Satellite>();
            s.Arrow = _arrow;
            s.SpaceAccelerator = _spaceAccelerator;
            yield return new WaitForSeconds(Rand.Range(MinTimeBetwenSpawn, MaxTimeBetwenSpawn));
        }
    }
}

public class MM_ArrowSpawnerInSpace : MMSpaceSpawnerBase
{
    [SerializeField] private GameObject _container;
    public float _probabilityOfSpawn = 10f;

    internal void Bind(GameObject container) => _container = container;

    public void StartSpawn(MM_Arrow arrow)
    {
        _probabilityOfSpawn = MM_GameSettings.Instance.ArrowsProbabilityOfSpawnInSpace;
        Attach(arrow);
        StopAllCoroutines();
        StartCoroutine(Spawn());
    }

    public void StopSpawn()
    {
        StopAllCoroutines();
        foreach (var a in FindObjectsOfType<MM_ArrowResourceInSpace>()) Destroy(a.GameObject);
    }

    /// <summary>
    /// Yields at most one pickup per StartSpawn: a single draw after 1 to 4 seconds decides, and a
    /// draw at or above the probability means none this time. A probability of 0 therefore never
    /// spawns one.
    /// </summary>
    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(Rand.Range(1f, 4f));
        if (Rand.Value >= _probabilityOfSpawn || !_container) yield break;
        var go = Instantiate(_container, Transform);
        var holder = go.GetComponent<MM_SpaceContainer>() ?? go.AddComponent<MM_SpaceContainer>();
        holder.Arrow = _arrow;
        // The upper bound is exclusive, so the lane is -1, 0 or 1.
        holder.Value = Rand.Range(-1, 2);
    }
}

/// <summary>A satellite drifting at the arrow in a random lane; caught in the arrow's lane it pays coins and gives a speed burst.</summary>
public class MM_Satellite : Component
{
    public float Speed = 160f;
    [SerializeField] private GameObject[] _models = Array.Empty<GameObject>();
    [NotCloned] public MM_Arrow Arrow;
    [NotCloned] public MM_SpaceAccelerator SpaceAccelerator;
    [NotCloned] public GameObject SatelliteModel;
    [NotCloned] private int _value;
    [NotCloned] private bool _collected;

    public int Value => _value;
    public bool Collected => _collected;

    internal void Bind(GameObject[] models) => _models = models;

    protected internal override void Awake()
    {
        for (var i = 0; i < _models.Length && i < 2; i++) if (_models[i]) _models[i].SetActive(false);
        if (_models.Length > 0)
        {
            SatelliteModel = _models[Rand.Range(0, _models.Length)];
            SatelliteModel.SetActive(true);
            SatelliteModel.Transform.LocalEulerAngles = new Vector3(0f, Rand.Value < 0.5f ? 45f : -45f, 0f);
        }
        // The lane is drawn in Awake so that it is settled before Fly reads it.
        _value = Rand.Range(-1, 2);
    }

    protected internal override IEnumerator StartRoutine() => MMSpaceFlight.Fly(this, () => Arrow, () => _value, () => Speed, TryCollect);

    /// <summary>Lanes agree when both are 0, both positive or both negative.</summary>
    public static bool LanesAgree(int a, int b) => Math.Sign(a) == Math.Sign(b);

    /// <summary>
    /// Called by Fly at the moment of passing. A miss leaves _collected false and the satellite
    /// flies on to its end point; a hit sets it first, so a repeated call cannot pay twice.
    /// </summary>
    public void TryCollect()
    {
        if (_collected || !LanesAgree(MM_ArrowSwipeController.PosIndex, _value)) return;
        _collected = true;
        MMSound.Play("satellite_explosion_" + Rand.Range(1, 4));
        var n = MM_GameSettings.Instance.CoinDropsQuantitySatellite;
        MM_ResourceFlyToUISpawner.Coins(Arrow, n);
        Currency.Instance.AddCoins(n, true);
        SpaceAccelerator?.Accelerate();
        var burst = Resources.Load<GameObject>(MMTemplates.SparklePath);
        // The sparkle hangs on the arrow rather than on the satellite, so it outlives the
        // satellite, which is destroyed 0.05 seconds later.
        if (burst && Arrow) Instantiate(burst, Arrow.Model ? Arrow.Model : Arrow.Transform).Transform.LocalPosition = Vector3.Zero;
        if (SatelliteModel) SatelliteModel.SetActive(false);
        Destroy(GameObject, 0.05f);
    }
}

/// <summary>The speed burst of a caught satellite: the camera's shot effect and a rush of speed lines.</summary>
public class MM_SpaceAccelerator : Component
{
    [SerializeField] private MM_SpeedLineSpawner _speedLineSpawner;
    [NotCloned] private MM_Camera _camera;

    public int Bursts { get; private set; }

    internal void Bind(MM_SpeedLineSpawner lines) => _speedLineSpawner = lines;

    protected internal override void Awake()
    {
        // Searches inactive parents too, since the line spawner may sit under a camera that is
        // switched off. If nothing is found, Accelerate falls back to MM_Camera.Instance.
        if (_speedLineSpawner) _camera = _speedLineSpawner.GetComponentInParent<MM_Camera>(true);
    }

    public void Accelerate()
    {
        Bursts++;
        var camera = _camera ? _camera : MM_Camera.Instance;
        if (camera) camera.ShowShotEffect(10f, 1f);
        if (_speedLineSpawner) _speedLineSpawner.Spawn(1f);
    }
}

/// <summary>The little earth of the space scenery: it turns only while the game is paused.</summary>
public class MM_EarthSpin : Component
{
    public float Speed = 5f;

    protected internal override void Update()
    {
        if (!MM_Pause.IsActive) return;
        // Unscaled time makes the turn independent of the time scale.
        Transform.Rotate(new Vector3(0f, 0f, Speed * Time.UnscaledDeltaTime));
    }
}

/// <summary>The clouds that cover the way back from space: "On" gathers them over the view, "Off" clears them.</summary>
public class MMClouds : Component
{
    [NotCloned] private CanvasGroup _group;
    [NotCloned] private float _target;

    public float Alpha => _group ? _group.Alpha : 0f;

    protected internal override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
    }

    /// <summary>
    /// Takes animator-style calls, but only a true value acts: "On" with false changes nothing, and
    /// the cover clears only on "Off" with true. Other names are ignored.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        if (name == "On" && value) _target = 1f;
        else if (name == "Off" && value) _target = 0f;
    }

    protected internal override void Update()
    {
        if (!_group) return;
        // At 1.6 per second a full fade takes 0.625 seconds, which fits inside the one-second
        // waits MM_Space leaves for gathering and clearing.
        _group.Alpha = Mathf.MoveTowards(_group.Alpha, _target, Time.UnscaledDeltaTime * 1.6f);
    }
}
