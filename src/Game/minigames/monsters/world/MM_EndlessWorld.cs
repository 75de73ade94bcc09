using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The ground of the flight: a row of biome chunks laid along x from the world's sequence. Chunks far
/// behind the arrow are switched off and a new one is laid at the far end; a high shot skips chunks
/// at once and hands the skipped distance to the monsters and the boss.
/// </summary>
/// <remarks>
/// Laying a chunk in flight costs the frame a whole copy of its template, and its pickups and slimes more. So
/// while the player aims, copies of the chunks the sequence lays next, of what chunks place and of the monsters
/// sent after the shot are made ahead, a few each step; and a chunk gone behind is laid again where its own
/// template comes up. Either plays as a new copy would: the copies ahead were never used, and a chunk laid again
/// is cleared and places its pickups and slimes anew, at the moment a new copy would.
/// </remarks>
public class MM_EndlessWorld : Component
{
    public const float StartX = 300f;
    public const float SkipChunkLength = 550f;
    public const float RecycleBehind = 2200f;
    public const float FogFadeTime = 3f;

    /// <summary>The distance a high shot skipped in this scene.</summary>
    public static float SkipDistance { get; private set; }
    public static Color CurrentFogColor;

    [SerializeField] private MM_WorldData _world;
    [SerializeField] private float _chunkSize = 550f;
    [SerializeField] private float _startChunks = 10f;
    [SerializeField] private Transform _chunksContainer;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private GameObject _arrow;
    [NotCloned] private float _lastPositionX;
    [NotCloned] private readonly List<MM_Chunk> _activeChunks = new();
    [NotCloned] private int _k, _c, _q;
    [NotCloned] private MM_LocationManager _locationManager;
    [NotCloned] private MM_MonsterSpawner _monsterSpawner;
    [NotCloned] private Coroutine _fog;
    [NotCloned] private bool _fogStarted;
    // Room for the chunks of a long flight waiting at once, so a chunk going behind grows nothing.
    [NotCloned] private readonly List<MM_Chunk> _gone = new(GoneRoom);
    [NotCloned] private readonly List<GameObject> _ahead = new();
    [NotCloned] private readonly Dictionary<GameObject, int> _aheadCounts = new(ReferenceEqualityComparer.Instance);
    [NotCloned] private int _aheadDone;

    private const int GoneRoom = 32;

    /// <summary>Chunks laid ahead of the start that the copies made ahead cover; past them chunks are copied as they are laid.</summary>
    public const int ChunksAhead = 10;
    /// <summary>What is made ahead in one step, a chunk counting as four of the rest.</summary>
    private const int AheadBudget = 6;

    /// <summary>Off in tests that compare a flight laying chunks again and copies made ahead against one where every copy is made as it is laid.</summary>
    internal static bool ReusesCopies = true;

    /// <summary>Chunks gone behind the arrow, waiting for their template to come up.</summary>
    public IReadOnlyList<MM_Chunk> GoneChunks => _gone;

    public IReadOnlyList<MM_Chunk> ActiveChunks => _activeChunks;
    public GameObject TrackedArrow => _arrow;
    public (int K, int C, int Q) Cursor => (_k, _c, _q);
    public float LastPositionX => _lastPositionX;

    internal void Bind(MM_WorldData world, Transform container, float chunkSize, float startChunks)
    {
        _world = world;
        _chunksContainer = container;
        _chunkSize = chunkSize;
        _startChunks = startChunks;
    }

    protected internal override void Awake()
    {
        _locationManager = FindObjectOfType<MM_LocationManager>();
        _monsterSpawner = FindObjectOfType<MM_MonsterSpawner>();
        _bow = MM_Bow.Instance;
        if (!_chunksContainer) _chunksContainer = Transform;
        if (_world == null || _world.Biomes.Count == 0) _world = MM_WorldData.LoadChecked();
        _lastPositionX = _chunkSize * _activeChunks.Count + StartX;
        for (var i = _activeChunks.Count; i < _startChunks; i++) CreateChunk();
        SkipDistance = 0f;
        PlanAhead();
    }

    // What the shot and the chunks after it will ask for, in the order they are likely to: the release's slimes on
    // the chunks laid now, the monsters, then each chunk to come with what it places.
    private void PlanAhead()
    {
        _ahead.Clear();
        _aheadDone = 0;
        foreach (var chunk in _activeChunks)
            if (chunk && chunk.GetComponent<MM_ObjectsOnChunkSpawner>() is { } spawner) spawner.ListSpawns(_ahead, true, 0);
        if (_monsterSpawner) _monsterSpawner.ListMonsters(_ahead);
        var (k, c, q) = (_k, _c, _q);
        for (var i = 0; i < ChunksAhead && _world.Biomes.Count > 0; i++)
        {
            var template = Advance(out _).Prefab;
            _ahead.Add(template);
            if (template.GetComponent<MM_ObjectsOnChunkSpawner>() is { } spawner) spawner.ListSpawns(_ahead, false, i);
        }
        (_k, _c, _q) = (k, c, q);
    }

    // A few copies a step, only while the player aims: once the arrow flies they would cost the frames they are meant to spare.
    private void MakeAhead()
    {
        if (!ReusesCopies) return;
        var budget = AheadBudget;
        while (budget > 0 && _aheadDone < _ahead.Count)
        {
            var template = _ahead[_aheadDone++];
            if (!template) continue;
            _aheadCounts.TryGetValue(template, out var n);
            _aheadCounts[template] = ++n;
            InstancePool.Prewarm(template, n);
            budget -= template.GetComponent<MM_Chunk>() != null || template.GetComponent<MM_Monster>() != null ? 4 : 1;
        }
    }

    protected internal override void OnEnable()
    {
        if (_fogStarted) return;
        _fogStarted = true;
        CurrentFogColor = _world.Biomes[0].FogColor;
        ChangeFogFast(CurrentFogColor);
    }

    /// <summary>Advances the cursor by one placement; returns the entry to place and whether a biome step happened.</summary>
    private MM_BiomeData.ChunkData Advance(out bool biomeStep)
    {
        biomeStep = false;
        var biomes = _world.Biomes;
        var entry = biomes[_q].Chunks[_c];
        _k++;
        if (_k > entry.QuantityRepetitions)
        {
            _k = 0;
            _c++;
            if (_c >= biomes[_q].Chunks.Count)
            {
                _q++;
                _c = 0;
                if (_q >= biomes.Count)
                {
                    _q = biomes.Count - 1;
                    _c = biomes[_q].Chunks.Count - 1;
                }
                else biomeStep = true;
            }
        }
        return entry;
    }

    public MM_Chunk CreateChunk()
    {
        var entry = Advance(out var biomeStep);
        if (biomeStep) ChangeFog(_world.Biomes[_q].FogColor);
        var chunk = TakeGone(entry.Prefab);
        if (chunk)
        {
            // Last among its siblings and woken now, as a new copy would be.
            if (chunk.GetComponent<MM_ObjectsOnChunkSpawner>() is { } spawner) spawner.Renew();
            chunk.Transform.SetAsLastSibling();
            chunk.GameObject.SetActive(true);
        }
        else
        {
            chunk = InstancePool.Spawn(entry.Prefab, _chunksContainer).GetComponent<MM_Chunk>();
            chunk.Template = entry.Prefab;
        }
        chunk.Transform.LocalPosition = new Vector3(_lastPositionX, 0f, 0f);
        _lastPositionX += _chunkSize;
        _activeChunks.Add(chunk);
        return chunk;
    }

    private MM_Chunk TakeGone(GameObject template)
    {
        if (!ReusesCopies) return null;
        for (var i = 0; i < _gone.Count; i++)
        {
            var chunk = _gone[i];
            if (!chunk || !ReferenceEquals(chunk.Template, template)) continue;
            _gone.RemoveAt(i);
            return chunk;
        }
        return null;
    }

    public void SkipChunk()
    {
        Advance(out var biomeStep);
        if (biomeStep) CurrentFogColor = _world.Biomes[_q].FogColor;
        SkipDistance += SkipChunkLength;
    }

    protected internal override void FixedUpdate()
    {
        if (!_arrow)
        {
            MakeAhead();
            return;
        }
        var x = _chunksContainer.InverseTransformPoint(_arrow.Transform.Position).X;
        for (var i = 0; i < _activeChunks.Count; i++)
        {
            var chunk = _activeChunks[i];
            if (chunk.Transform.LocalPosition.X < x - RecycleBehind)
            {
                chunk.GameObject.SetActive(false);
                _activeChunks.RemoveAt(i);
                _gone.Add(chunk);
                CreateChunk();
            }
        }
    }

    public void TrackArrow(GameObject arrow) => StartCoroutine(TrackArrowRoutine(arrow));

    private IEnumerator TrackArrowRoutine(GameObject arrow)
    {
        if (_arrow) yield break;
        _arrow = arrow;
        if (!_bow || !_bow.PowerIsHigh) yield break;
        var settings = MM_GameSettings.Instance;
        var n = settings.ChunksSkipDistance + settings.ChunksSkipStep * (_bow.PowerStep - MM_Bow.PowerStepLimit);
        // A non-positive count skips nothing, and then hands on nothing: a negative hand-over would hold the monsters back.
        var d = Math.Max(0, n) * (int)SkipChunkLength;
        for (var i = 0; i < n; i++) SkipChunk();
        yield return new WaitForSeconds(3f);
        if (_monsterSpawner) _monsterSpawner.SkipDistance(d);
        var boss = MM_Boss.Current;
        if (boss) boss.SkipDistance(d);
    }

    public void StopTrackArrow() => _arrow = null;

    public void ChangeFog(Color color)
    {
        if (SameColor(color, CurrentFogColor)) return;
        CurrentFogColor = color;
        if (_locationManager && _locationManager.Location == MM_LocationManager.Locations.Space) return;
        StopAllCoroutines();
        if (!KeepsFogFade)
        {
            _fog = StartCoroutine(FogFade(color, FogFadeTime));
            return;
        }
        // One stopped above stays busy and is let go; nothing waits on or stops a fade by its handle.
        if (_fade is not { Busy: false }) _fade = new FogFadeRoutine();
        RunCoroutine(_fade.Start(color, FogFadeTime));
    }

    /// <summary>Off in tests that compare the kept fade against the routine it stands for.</summary>
    internal static bool KeepsFogFade = true;

    // Made with the world, so the first biome step in flight makes none.
    [NotCloned] private FogFadeRoutine _fade = new();

    // The fog fade kept by the world, so a biome's step in flight makes no routine: it steps exactly as FogFade does.
    private sealed class FogFadeRoutine : KeptRoutine
    {
        private readonly List<MM_Monster> _monsters = new();
        private readonly List<Color> _monsterStart = new();
        private MM_Boss _boss;
        private Color _color, _bossStart, _fogStart;
        private float _time, _remaining;

        public FogFadeRoutine Start(Color color, float time)
        {
            Begin();
            _color = color;
            _time = time;
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                _boss = MM_Boss.Current;
                _bossStart = _boss ? _boss.FogColor : _color;
                EngineObject.FindObjectsOfType(_monsters);
                _monsterStart.Clear();
                for (var i = 0; i < _monsters.Count; i++) _monsterStart.Add(_monsters[i].FogColor);
                _fogStart = RenderSettings.FogColor;
                _remaining = _time;
            }
            if (!(_remaining >= 0f)) return false;
            var a = Mathf.Clamp01(MMEase.InOut(_remaining / _time));
            RenderSettings.FogColor = Color.Lerp(_color, _fogStart, a);
            if (_boss) _boss.FogColor = Color.Lerp(_color, _bossStart, a);
            for (var i = 0; i < _monsters.Count; i++)
                if (_monsters[i]) _monsters[i].FogColor = Color.Lerp(_color, _monsterStart[i], a);
            if (!MM_Pause.IsActive) _remaining -= Time.UnscaledDeltaTime;
            return true;
        }

        protected override void Forget()
        {
            _boss = null;
            _monsters.Clear();
        }
    }

    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private IEnumerator FogFade(Color color, float time)
    {
        var boss = MM_Boss.Current;
        var bossStart = boss ? boss.FogColor : color;
        var monsters = FindObjectsOfType<MM_Monster>();
        var monsterStart = new Color[monsters.Count];
        for (var i = 0; i < monsters.Count; i++) monsterStart[i] = monsters[i].FogColor;
        var fogStart = RenderSettings.FogColor;
        var remaining = time;
        while (remaining >= 0f)
        {
            var a = Mathf.Clamp01(MMEase.InOut(remaining / time));
            RenderSettings.FogColor = Color.Lerp(color, fogStart, a);
            if (boss) boss.FogColor = Color.Lerp(color, bossStart, a);
            for (var i = 0; i < monsters.Count; i++)
                if (monsters[i]) monsters[i].FogColor = Color.Lerp(color, monsterStart[i], a);
            if (!MM_Pause.IsActive) remaining -= Time.UnscaledDeltaTime;
            yield return null;
        }
        _fog = null;
    }

    public void ChangeFogFast(Color color)
    {
        RenderSettings.FogColor = color;
        var boss = MM_Boss.Current;
        if (boss) boss.FogColor = color;
        foreach (var m in FindObjectsOfType<MM_Monster>()) m.FogColor = color;
    }
}
