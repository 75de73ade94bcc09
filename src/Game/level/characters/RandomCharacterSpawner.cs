using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>
/// A spawn slot of a random level. The spawners of a scene choose together, in pairs that can have
/// kids (a male, then a female or hermaphrodite partner; an odd count adds a third), remember the
/// choice per level so that a replay shows the same characters, and each creates its character.
/// </summary>
public partial class RandomCharacterSpawner : Component
{
    public const string HomophobeTag = "Homophobe";

    [SerializeField] private string _selectedCharacter = "";
    [SerializeField] private float _size;
    [SerializeField] private MoveType _moveType = MoveType.Ground;
    [SerializeField] private bool _overrideSettings;
    [SerializeField] private float _moveSpeed;
    [SerializeField] private float _gravityMult = 1f;
    [SerializeField] private float _jumpPower;
    [SerializeField] private bool _rotate;

    [NotCloned] private List<RandomCharacterSpawner> _spawners = new();
    [NotCloned] private Scriptable.Character _saved;
    [NotCloned] private bool _isRandomized;

    public Scriptable.Character Spawned { get; private set; }
    public GameObject SpawnedObject { get; private set; }
    public int Slot => _spawners.IndexOf(this);
    public float Size => _size;

    [NotCloned] private int _order = -1;

    internal void Setup(float size, MoveType move, string selected = "", int order = -1)
    {
        _order = order;
        _size = size;
        _moveType = move;
        _selectedCharacter = selected ?? "";
    }

    private static Characters Db => DataServices.Registry?.LoadData<Characters>();
    private static Couples CouplesDb => DataServices.Registry?.LoadData<Couples>();
    private static Prandle.Progress Progress => ProfileServices.Profile?.Progress;

    protected internal override void Awake()
    {
        FixSize();
        _spawners = new List<RandomCharacterSpawner>(FindObjectsOfType<RandomCharacterSpawner>());
    }

    public bool FixSize()
    {
        if (_size >= 2f) return false;
        _size = 2f;
        return true;
    }

    /// <summary>Forgets the characters chosen per level, so that random levels choose anew.</summary>
    public static void ClearSave() => ProfileServices.Profile.Progress?.ClearCharactersOnLevel();

    protected internal override void Start()
    {
        var all = true;
        foreach (var s in _spawners)
            if (s && !s.HasSaved()) { all = false; break; }
        if (all) Load();
        else Randomize();
        if (!string.IsNullOrEmpty(_selectedCharacter))
        {
            var db = Db;
            _saved = db?.GetCharacter(_selectedCharacter) ?? (db != null && db.CharactersList.Count > 0 ? db.CharactersList[Rand.Range(0, db.CharactersList.Count)] : null);
        }
        Spawn();
    }

    protected internal override void Update()
    {
        // A developer's shortcut to see another choice; players never get it.
        if (!Device.IsDevelopmentBuild || !Input.GetKeyUp(KeyCode.J)) return;
        ClearSave();
        if (Slot == 0) EngineRuntime.Current.Scenes.LoadNow(EngineRuntime.Current.Scenes.ActiveSceneName);
    }

    public void SetRandomized(string id)
    {
        _selectedCharacter = id;
        _isRandomized = true;
    }

    public bool HasSaved() => SavedRecord() != null;

    public void Load()
    {
        var r = SavedRecord();
        if (r != null) _saved = r;
    }

    private Scriptable.Character SavedRecord()
    {
        var list = Progress?.GetCharactersInLevel();
        var slot = Slot;
        if (list == null || slot < 0 || slot >= list.Count) return null;
        var r = Db?.GetCharacter(list[slot]);
        // A record that swims cannot stand in a walker's slot (nor the other way round), whatever fits by size.
        return r != null && r.Size <= _size && r.Move == _moveType ? r : null;
    }

    private bool Fits(Scriptable.Character r) => r.Size <= _size && r.Move == _moveType && !r.HasTag(HomophobeTag);

    public static bool HasKidsWith(Scriptable.Character a, Scriptable.Character b)
    {
        if (a == null || b == null) return false;
        if (a.Sex != SexType.Hermaphrodite && b.Sex != SexType.Hermaphrodite && a.Sex == b.Sex) return false;
        return CouplesDb?.GetCouple(a.Type, b.Type) != null;
    }

    public static int GetKidsCount(Scriptable.Character r)
    {
        var n = 0;
        var couples = CouplesDb;
        if (couples == null || Db == null) return 0;
        foreach (var x in Db.CharactersList)
            if (couples.GetCouple(x.Type, r.Type) != null) n++;
        return n;
    }

    // Drawn from the engine's random source, so a run under --seed chooses the same characters.
    private static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Rand.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public void Randomize()
    {
        if (_isRandomized) return;
        var remaining = new List<RandomCharacterSpawner>(FindObjectsOfType<RandomCharacterSpawner>());
        Shuffle(remaining);
        if (remaining.Count < 2) return;
        var steps = remaining.Count / 2;
        for (var step = 0; step < steps && remaining.Count >= 2; step++)
        {
            var last = step == steps - 1 && remaining.Count == 3;
            var sets = BuildSets(remaining[0], remaining[1], remaining.Count > 2 ? remaining[2] : null, last, out var males);
            // When the shuffled order's first two slots cannot pair (a swimmer's slot beside a walker's,
            // say), the first two that can go first, so that the level can still be won.
            var found = HasComplete(sets);
            for (var i = 0; i < remaining.Count && !found; i++)
                for (var j = 0; j < remaining.Count && !found; j++)
                {
                    if (i == j || (i == 0 && j == 1)) continue;
                    var order = new List<RandomCharacterSpawner>(remaining);
                    var f = order[i];
                    var sec = order[j];
                    order.Remove(f);
                    order.Remove(sec);
                    order.Insert(0, sec);
                    order.Insert(0, f);
                    var tried = BuildSets(order[0], order[1], order.Count > 2 ? order[2] : null, last, out var m);
                    if (!HasComplete(tried)) continue;
                    found = true;
                    sets = tried;
                    males = m;
                    remaining = order;
                }
            if (sets.Count == 0) break;
            // Sets with a partner come first: a set without one leaves its pair unable to have kids.
            var complete = sets.FindAll(x => x.Count > 1 && x[1] != null);
            if (complete.Count > 0) sets = complete;
            var pick = sets[Rand.Range(0, sets.Count)];
            for (var i = 0; i < pick.Count && i < remaining.Count; i++)
            {
                var r = pick[i] ?? remaining[i].AnyByKids(1, false) ?? (males.Count > 0 ? males[Rand.Range(0, males.Count)] : null);
                if (r != null) remaining[i].SetRandomized(r.Id);
            }
            remaining.RemoveRange(0, Math.Min(pick.Count, remaining.Count));
        }
        // A slot the pairing left out (an odd last step without a partner, or no male at all) still
        // gets a character of its own: otherwise the slot that ran the pass could stay empty for good.
        foreach (var s in remaining)
        {
            if (s._isRandomized) continue;
            var r = s.AnyByKids(1, false);
            if (r != null) s.SetRandomized(r.Id);
        }
    }

    private static bool HasComplete(List<List<Scriptable.Character>> sets) => sets.Exists(x => x.Count > 1 && x[1] != null);

    private static List<List<Scriptable.Character>> BuildSets(RandomCharacterSpawner first, RandomCharacterSpawner second, RandomCharacterSpawner third, bool last,
        out List<Scriptable.Character> males)
    {
        // Each slot's candidates are its own, so what it receives fits it and a restart finds it saved.
        males = first.ByKids(1, SexType.Male);
        Shuffle(males);
        var partners = second.Partners();
        var sets = new List<List<Scriptable.Character>>();
        foreach (var c in males)
        {
            var set = new List<Scriptable.Character> { c };
            var pool = new List<Scriptable.Character>(partners);
            Shuffle(pool);
            var p = pool.Find(x => HasKidsWith(c, x));
            set.Add(p);
            if (last && p != null)
            {
                Scriptable.Character extra;
                if (Rand.Range(0, 100) == 0)
                {
                    var more = second.Partners();
                    extra = more.Find(x => x != p && HasKidsWith(c, x));
                }
                else
                {
                    var more = third.ByKids(1, SexType.Male);
                    Shuffle(more);
                    extra = more.Find(x => x != c && HasKidsWith(p, x));
                }
                // Nobody found: the first male again, unless he cannot move the way this slot does;
                // then the slot gets a character of its own kind of move.
                set.Add(extra ?? (third != null && third._moveType == first._moveType && c.Size <= third._size ? c : null));
            }
            sets.Add(set);
        }
        return sets;
    }

    private List<Scriptable.Character> Partners()
    {
        var list = ByKids(1, SexType.Female);
        list.AddRange(ByKids(1, SexType.Hermaphrodite));
        Shuffle(list);
        return list;
    }

    private List<Scriptable.Character> ByKids(int count, SexType sex)
    {
        var candidates = new List<Scriptable.Character>();
        foreach (var r in Db?.CharactersList ?? new List<Scriptable.Character>())
            if (Fits(r) && r.Sex == sex) candidates.Add(r);
        Shuffle(candidates);
        if (candidates.Count == 0) return DefaultsBySize();
        return candidates.FindAll(r => GetKidsCount(r) >= count);
    }

    private Scriptable.Character AnyByKids(int count, bool canBeAds)
    {
        var candidates = new List<Scriptable.Character>();
        foreach (var r in Db?.CharactersList ?? new List<Scriptable.Character>())
            if (Fits(r)) candidates.Add(r);
        Shuffle(candidates);
        if (candidates.Count == 0)
        {
            Log.Error("GET DEFAULT");
            var d = DefaultsBySize();
            return d.Count > 0 ? d[Rand.Range(0, d.Count)] : null;
        }
        foreach (var r in candidates)
            if (GetKidsCount(r) >= count && (canBeAds || !r.IsAds)) return r;
        return candidates[^1];
    }

    private List<Scriptable.Character> DefaultsBySize()
    {
        var types = "";
        foreach (var s in _spawners)
            if (s && s.Spawned != null) types += s.Spawned.Type + ",";
        var all = Db?.CharactersList ?? new List<Scriptable.Character>();
        var filtered = all.FindAll(r => r.Size <= 2f && r.Move == _moveType && !r.HasTag(HomophobeTag) && !r.IsAds);
        if (filtered.Count > 0)
        {
            Log.Warning("Minor random problem " + types + ":" + _size);
            return filtered;
        }
        Log.Error("Critical random problem " + types + ":" + _size);
        return all.FindAll(r => r.Size <= 2f);
    }

    private void Spawn()
    {
        if (_saved == null) { Log.Error("WAHT "); return; }
        var template = _saved.LevelPrefab;
        if (!template) { Log.Error("Not prefab "); return; }
        var p = Transform.Position;
        var go = LevelScene.Place(template, _saved, new Vector2(p.X, p.Y), false, _order >= 0 ? _order : Math.Max(0, Slot));
        var c = go.GetComponent<Characters.Character>();
        if (c)
        {
            if (_overrideSettings || !c.Movement)
            {
                c.SetMovement(_moveType);
                c.Movement.SetVals(_moveSpeed, _rotate, _jumpPower);
                if (c.Rigid) c.Rigid.GravityScale = _gravityMult;
            }
        }
        // Written at this slot's index, so the list reads back in slot order whichever spawner starts first.
        WriteSlot(Slot, _saved.Id);
        Spawned = _saved;
        SpawnedObject = go;
    }

    private static void WriteSlot(int slot, string id)
    {
        var progress = Progress;
        if (progress == null || slot < 0) return;
        var list = progress.GetCharactersInLevel();
        if (list.Count == 0 || progress.CurrentLevel == null || !progress.CharactersOnLevel.ContainsKey(progress.CurrentLevel.Id))
        {
            for (var i = 0; i <= slot; i++) progress.SetCharacterInLevel(i, i == slot ? id : "");
            return;
        }
        while (list.Count < slot) list.Add("");
        progress.SetCharacterInLevel(slot, id);
    }
}
