using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A character that charms: while it loves nobody, everyone the cupid makes fall in love turns to love
/// it instead and walks to it along a line of hearts. Once hit itself, it walks to the last one it charmed.
/// </summary>
public class CharacterSuccube : CharacterLoveWatcher
{
    [SerializeField] private GameObject _heartLinePrefab;
    [SerializeField] private List<Characters.Character> _ignore = new();
    [NotCloned] private CharacterModelSuccube _evilModel;
    [NotCloned] private ILoveSubject _sub;
    [NotCloned] private List<GameObject> _hearts;

    public ILoveSubject Sub => _sub;
    public List<Characters.Character> Ignore => _ignore;
    public IReadOnlyList<GameObject> Hearts => _hearts;

    internal void SetHeartLine(GameObject template) => _heartLinePrefab = template;

    protected internal override void Awake()
    {
        base.Awake();
        _hearts = new List<GameObject>();
    }

    protected internal override void Start()
    {
        base.Start();
        _evilModel = Model as CharacterModelSuccube;
    }

    public override void OnLove(ILoveSubject subject)
    {
        if (subject == null) return;
        if (!InLove && subject.Object && subject.Object != GameObject)
        {
            var lover = subject.Object.GetComponent<Characters.Character>();
            if (!lover || _ignore.Contains(lover)) return;
            if (_evilModel) _evilModel.Evil();
            lover.Love(this);
            if (_heartLinePrefab)
            {
                var line = Instantiate(_heartLinePrefab);
                line.SetActive(true);
                _hearts.Add(line);
                line.Transform.Position = lover.Transform.Position;
                lover.SetLoveHearts(line.Transform);
            }
            _sub = lover;
            var master = Master ? Master : LevelMaster.Instance;
            if (master && master.Cupidon) master.Cupidon.Hit = null;
            return;
        }
        if (_sub != null && _sub.Object) Love(_sub);
    }

    protected internal override void Update()
    {
        base.Update();
        if (_hearts == null) return;
        _hearts.RemoveAll(h => !h);
        foreach (var h in _hearts)
        {
            // The line's up axis points at the succubus.
            var d = Transform.Position - h.Transform.Position;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
            h.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    public override void MakeCouple(float time)
    {
        // Charmed lovers come to it, but it only gives itself up to a couple when it loves too.
        if (InLove) base.MakeCouple(time);
    }
}
