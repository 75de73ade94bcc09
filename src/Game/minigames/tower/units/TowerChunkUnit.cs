using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Anything that stands on a tower floor, with its level number on a label. A change of level counts on the
/// label over a second of game time; the label is red while the level is below zero.
/// </summary>
public class TowerChunkUnit : Component, IPoolPrepared
{
    public static readonly Color Negative = new(1f, 0f, 0f, 1f);
    public const float CountTime = 1f;

    public SortingGroup _sortingGroup;
    public Transform _container;
    public GameObject _root;
    public GameObject _highlight;
    public GameObject _label;
    public TextRenderer _title;
    public int Level;
    [NotCloned] public int TempLevelMinus;
    // The count of a level change, kept and run again at every change; one stopped from outside is made afresh.
    [NotCloned] private LevelCount _count;
    [NotCloned] private Color _color = Color.White;
    // The label's text made while a copy made ahead waits; the label shows the template's text until the unit starts.
    [NotCloned] private string _textAhead;
    private static readonly List<SpriteRenderer> Sprites = new(64);

    public SortingGroup SortingGroup => _sortingGroup;

    public Transform Container => _container;

    protected internal override void Awake()
    {
        if (_title) _color = _title.Color;
        SetHeightForLabel();
    }

    protected internal override void Start() => OnFirstActive();

    void IPoolPrepared.Prepare() => PrepareAhead();

    /// <summary>What a unit in a level copied ahead makes while it waits: its label's text, written when it starts.</summary>
    protected virtual void PrepareAhead()
    {
        if (_title) _textAhead = Sign + ShownLevel;
    }

    /// <summary>The first activation: outline, then the label.</summary>
    protected virtual void OnFirstActive()
    {
        CreateOutline();
        SetLevel(Level);
    }

    public virtual void CreateOutline() { }

    /// <summary>Puts the label just above the highest sprite of the unit.</summary>
    public virtual void SetHeightForLabel()
    {
        if (!_label) return;
        var top = float.NegativeInfinity;
        // Into one shared list: a level's every unit places its label in the frame that shows the level.
        GameObject.GetComponentsInChildren(Sprites, true);
        for (var i = 0; i < Sprites.Count; i++)
        {
            var r = Sprites[i];
            if (!r || r.Sprite == null || r.Transform.IsChildOf(_label.Transform)) continue;
            var y = r.Transform.Position.Y + r.Bounds.Size.Y / 2f;
            if (y > top) top = y;
        }
        Sprites.Clear();
        if (float.IsNegativeInfinity(top)) return;
        _label.Transform.Position = new Vector3(Transform.Position.X, top + 0.3f, 0f);
    }

    /// <summary>Sets the level, counting the label towards it unless instant.</summary>
    public void SetLevel(int level, bool instant)
    {
        StopCount();
        var change = level - Level;
        if (!instant && change != 0) TempLevelMinus = change;
        SetLevel(level);
        if (!instant && change != 0) StartCount(change);
    }

    public void AddLevel(int amount, bool instant = false) => SetLevel(Level + amount, instant);

    /// <summary>Stores the level and redraws the label.</summary>
    public virtual void SetLevel(int level)
    {
        Level = level;
        Redraw();
    }

    protected virtual string Sign => "";

    /// <summary>The number the label shows right now.</summary>
    public int ShownLevel => Level - TempLevelMinus;

    public string LabelText => _title ? _title.Text : Sign + ShownLevel;

    protected void Redraw()
    {
        if (!_title) return;
        if (!Reads(_title.Text)) _title.Text = Reads(_textAhead) ? _textAhead : Sign + ShownLevel;
        _title.Color = Level < 0 ? Negative : _color;
    }

    // Whether the text is the sign and the shown level already, compared without making the text.
    private bool Reads(string text)
    {
        var sign = Sign;
        Span<char> digits = stackalloc char[16];
        if (text == null || !ShownLevel.TryFormat(digits, out var n)) return false;
        var s = text.AsSpan();
        return s.Length == sign.Length + n && s.StartsWith(sign, StringComparison.Ordinal) && s[sign.Length..].SequenceEqual(digits[..n]);
    }

    private void StopCount()
    {
        if (_count is { Busy: true })
        {
            StopCoroutine(_count);
            _count = null;
        }
        TempLevelMinus = 0;
    }

    /// <summary>Makes the count ahead, for a unit whose level changes in play (the hero's, at its first pickup or fight).</summary>
    protected void KeepCount() => _count ??= new LevelCount(this);

    private void StartCount(int change)
    {
        KeepCount();
        _count.Run(change);
        RunCoroutine(_count);
    }

    /// <summary>Counts the label from the old level to the new one, a frame at a time, over <see cref="CountTime"/>.</summary>
    private sealed class LevelCount : KeptRoutine
    {
        private readonly TowerChunkUnit _unit;
        private int _change;
        private int _shown;
        private float _t;

        public LevelCount(TowerChunkUnit unit) => _unit = unit;

        public void Run(int change)
        {
            Begin();
            _change = change;
            _shown = 0;
            _t = 0f;
            Show(0f);
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                return true;
            }
            _t += Time.DeltaTime;
            Show(_t);
            if (_t < CountTime) return true;
            _unit.TempLevelMinus = 0;
            _unit.Redraw();
            return false;
        }

        private void Show(float t)
        {
            t = Math.Clamp(t / CountTime, 0f, 1f);
            var part = (int)MathF.Abs(t * _change);
            var d = part - _shown;
            _shown = part;
            _unit.TempLevelMinus -= Math.Sign(_change) * d;
            _unit.Redraw();
        }
    }

    public void HideLevel()
    {
        if (_title) _title.Enabled = false;
    }

    public void Show(bool flag)
    {
        if (_root) _root.SetActive(flag);
    }

    public void HightLight(bool flag)
    {
        if (_highlight) _highlight.SetActive(flag);
    }

    /// <summary>Faces right (y rotation 0) or left (180); the label keeps reading the right way round.</summary>
    public void RotateDir(bool right)
    {
        var y = right ? 0f : 180f;
        if (_root) _root.Transform.LocalEulerAngles = new Vector3(0f, y, 0f);
        if (_label) _label.Transform.LocalEulerAngles = Vector3.Zero;
    }

    public virtual void EditorRemove() { }

    public virtual void EditorShow() { }
}
