using Brindlepom.Engine;

/// <summary>
/// A character's look: a mode (0 idle, 1 in love, 2 dead) and a moving flag. The base switches the
/// objects tied to each mode; the variants add state objects and motion through the hooks.
/// </summary>
public class CharacterModel : Component
{
    /// <summary>Objects shown only while the model is in that mode.</summary>
    [Serializable]
    public class ModeObj
    {
        public int Mode;
        public GameObject[] Obj = Array.Empty<GameObject>();
    }

    [SerializeField] protected GameObject _root;
    [SerializeField] protected List<ModeObj> _list = new();

    public int Mode { get; private set; }
    public bool IsMove { get; private set; }

    public void SetMode(int mode)
    {
        Mode = mode;
        foreach (var entry in _list)
        {
            if (entry?.Obj == null) continue;
            foreach (var o in entry.Obj)
                if (o) o.SetActive(entry.Mode == mode);
        }
        OnSetMode();
    }

    public virtual void ResetMode() => SetMode(0);

    public void SetMove(bool flag)
    {
        IsMove = flag;
        OnSetMove();
    }

    public void Show(bool flag)
    {
        if (_root) _root.SetActive(flag);
        OnShow();
    }

    /// <summary>Whether a part of the model shows on a character at rest; the states of other moods do not.</summary>
    public virtual bool ShownAtRest(Transform part) => true;

    protected virtual void OnSetMode() { }

    protected virtual void OnSetMove() { }

    protected virtual void OnStart() { }

    protected virtual void OnShow() { }

    // Before the first frame, so a character never shows a frame of the wrong state.
    protected internal override void Start()
    {
        if (!_root) _root = GameObject;
        OnStart();
        SetMode(0);
    }
}
