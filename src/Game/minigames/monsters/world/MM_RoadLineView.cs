using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>
/// The road bar: one coloured segment per biome reached so far, a cursor for the flying arrow and one for the
/// best distance. A flight that reaches the bar's end lengthens it by a biome.
/// </summary>
public class MM_RoadLineView : Component
{
    public const float ChunkLength = 550f;
    public const float BarWidth = 862f;
    public const float CursorSpan = 860f;

    [SerializeField] private RectTransform _content;
    [SerializeField] private RectTransform _currentFlyCursor;
    [SerializeField] private RectTransform _bestFlyCursor;
    [SerializeField] private Label _bestLabel;
    [NotCloned] private MM_WorldData _world;
    [NotCloned] private List<int> _biomesLength = new();
    [NotCloned] private int _fullLength;
    [NotCloned] private int _lastBiomeIndex;
    [NotCloned] private List<GameObject> _lines = new();
    // Sets of segments, one for each biome, made when the bar is first laid out and switched on by a layout: a set
    // a lengthening lays off stays drawn, under the new one, until the frame ends, as a destroyed one did.
    [NotCloned] private readonly List<List<GameObject>> _sets = new(2);
    [NotCloned] private readonly List<List<GameObject>> _leaving = new(2);
    [NotCloned] private readonly LeaveAtFrameEnd _leave = new();
    [NotCloned] private List<GameObject> _shownSet;
    [NotCloned] private bool _leavePending;
    [NotCloned] private int _maxArrowDistance;
    [NotCloned] private CanvasGroup _group;
    [NotCloned] private float _y;
    [NotCloned] private bool _started;
    [NotCloned] private MM_Bow _bow;
    [NotCloned] private Coroutine _progress;

    private static MM_RoadLineView _instance;
    public static MM_RoadLineView Instance => _instance ? _instance : _instance = FindObjectOfType<MM_RoadLineView>(true);

    public int FullLength => _fullLength;
    public int LastBiomeIndex => _lastBiomeIndex;
    public int Segments => _lines.Count;
    public bool IsShown => _group && _group.Alpha > 0f;
    public float CurrentCursorX => _currentFlyCursor ? _currentFlyCursor.AnchoredPosition.X : 0f;
    public bool BestShown => _bestFlyCursor && _bestFlyCursor.GameObject.ActiveSelf;
    public float Y => Transform is RectTransform rt ? rt.AnchoredPosition.Y : 0f;

    internal void Bind(RectTransform content, RectTransform current, RectTransform best, Label bestLabel)
    {
        _content = content;
        _currentFlyCursor = current;
        _bestFlyCursor = best;
        _bestLabel = bestLabel;
    }

    protected internal override void Awake()
    {
        _instance = this;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = 0f;
        _group.Interactable = false;
        _bow = MM_Bow.Instance;
        if (_bow) _bow.OnFireEvent += OnFire;
    }

    protected internal override void OnDestroy()
    {
        if (_bow) _bow.OnFireEvent -= OnFire;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected internal override void OnEnable()
    {
        if (_started) return;
        _started = true;
        Init(MM_WorldData.LoadChecked(), ProfileServices.Profile.LoadDefault(K.MM_MaxArrowDistance, 0));
    }

    /// <summary>Lays the bar out for a world and a best distance (the scene does this once when it starts).</summary>
    public void Init(MM_WorldData world, int best)
    {
        _world = world;
        _maxArrowDistance = best;
        if (_bestFlyCursor) _bestFlyCursor.GameObject.SetActive(best != 0);
        if (_bestLabel) _bestLabel.Text = best.ToString();
        _biomesLength = BiomeLengths(world);
        _lastBiomeIndex = FindLastBiomeIndex(_biomesLength, best) + 1 + (best != 0 ? 1 : 0);
        _lastBiomeIndex = Math.Min(_lastBiomeIndex, _biomesLength.Count);
        // A bar laid out for another world makes its sets anew.
        if (_sets.Count > 0 && _sets[0].Count != _biomesLength.Count) DropSets();
        Layout(_lastBiomeIndex);
        if (_content) ReadySets();
    }

    public static List<int> BiomeLengths(MM_WorldData world)
    {
        var list = new List<int>();
        if (world == null) return list;
        foreach (var b in world.Biomes)
        {
            var sum = 0;
            foreach (var c in b.Chunks) sum += (c.QuantityRepetitions + 1) * (int)ChunkLength;
            list.Add(sum);
        }
        return list;
    }

    /// <summary>The biome before the one holding the distance (0 for the first); a distance past every biome gives the last.</summary>
    public static int FindLastBiomeIndex(List<int> lengths, int d)
    {
        var sum = 0;
        for (var i = 0; i < lengths.Count; i++)
        {
            sum += lengths[i];
            if (d < sum) return i == 0 ? 0 : i - 1;
        }
        return Math.Max(0, lengths.Count - 1);
    }

    private void Layout(int n)
    {
        if (_shownSet != null)
        {
            Leave(_shownSet);
            _shownSet = null;
        }
        _lines.Clear();
        _fullLength = 0;
        if (n <= 0 || !_content) return;
        for (var i = 0; i < n && i < _biomesLength.Count; i++) _fullLength += _biomesLength[i];
        if (_fullLength <= 0) return;
        var set = FreeSet();
        var x = 0f;
        var prevHalf = 0f;
        for (var i = 0; i < n && i < _biomesLength.Count; i++)
        {
            var w = (int)((long)_biomesLength[i] * (int)BarWidth / _fullLength);
            x += prevHalf + w / 2f;
            prevHalf = w / 2f;
            var seg = set[i];
            var rt = seg.RectTransform;
            rt.AnchoredPosition = new Vector2(x - BarWidth / 2f, 10f);
            rt.SizeDelta = new Vector2(w, 30f);
            seg.SetActive(true);
            rt.SetAsFirstSibling();
            _lines.Add(seg);
        }
        _shownSet = set;
    }

    private void Leave(List<GameObject> set)
    {
        _leaving.Add(set);
        // Not drawn anyway: an inactive bar lays its set off at once, and starts no routine.
        if (!GameObject.ActiveInHierarchy)
        {
            HideLeaving();
            return;
        }
        if (_leavePending) return;
        _leavePending = true;
        StopCoroutine(_leave);
        RunCoroutine(_leave.Start(this));
    }

    private void HideLeaving()
    {
        foreach (var set in _leaving)
            foreach (var seg in set)
                if (seg) seg.SetActive(false);
        _leaving.Clear();
        _leavePending = false;
    }

    protected internal override void OnDisable() => HideLeaving();

    // Two sets wait for the bar: the one shown and the one a lengthening in flight lays out.
    private void ReadySets()
    {
        while (_sets.Count < 2) MakeSet();
    }

    // A set neither shown nor waiting for the frame's end; made (hidden) when every set is taken.
    private List<GameObject> FreeSet()
    {
        foreach (var set in _sets)
            if (!ReferenceEquals(set, _shownSet) && !IsLeaving(set)) return set;
        return MakeSet();
    }

    private bool IsLeaving(List<GameObject> set)
    {
        foreach (var s in _leaving)
            if (ReferenceEquals(s, set)) return true;
        return false;
    }

    private List<GameObject> MakeSet()
    {
        var made = new List<GameObject>(_biomesLength.Count);
        for (var i = 0; i < _biomesLength.Count; i++)
        {
            var color = _world.Biomes[i].Color;
            var seg = HomeArt.Shape(_content, "Biome" + i, Vector2.Zero, Vector2.Zero, SpriteShape.Rect, MMArt.Shade(color, 1.1f), MMArt.Shade(color, 0.85f), 6f);
            seg.GameObject.SetActive(false);
            made.Add(seg.GameObject);
        }
        _sets.Add(made);
        return made;
    }

    // The shown segments go at the frame's end, as a layout's did; the others were never drawn.
    private void DropSets()
    {
        HideLeaving();
        foreach (var set in _sets)
            foreach (var seg in set)
                if (seg) Destroy(seg);
        _sets.Clear();
        _lines.Clear();
        _shownSet = null;
    }

    /// <summary>Switches off, once the frame is drawn, the sets a layout laid off in it.</summary>
    private sealed class LeaveAtFrameEnd : KeptRoutine
    {
        private MM_RoadLineView _view;

        public LeaveAtFrameEnd Start(MM_RoadLineView view)
        {
            Begin();
            _view = view;
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                Current = WaitForEndOfFrame.Instance;
                return true;
            }
            _view.HideLeaving();
            return false;
        }

        protected override void Forget() => _view = null;
    }

    public void ExpandLine()
    {
        if (_lastBiomeIndex >= _biomesLength.Count) return;
        _lastBiomeIndex++;
        Layout(_lastBiomeIndex);
    }

    private void OnFire(MM_Arrow arrow)
    {
        if (_bow.PowerIsHigh || !_bow.IsFirstFire) return;
        Show(arrow);
    }

    public void Show(MM_Arrow arrow)
    {
        try
        {
            _group.Alpha = 1f;
            _group.Interactable = true;
            if (_progress != null) StopCoroutine(_progress);
            _progress = StartCoroutine(Progress(arrow));
        }
        catch (Exception e)
        {
            Log.Warning("MM_RoadLineView: " + e.Message);
        }
    }

    private IEnumerator Progress(MM_Arrow arrow)
    {
        while (arrow)
        {
            if (_fullLength > 0)
            {
                SetX(_currentFlyCursor, Mathf.Clamp01(arrow.Distance / _fullLength) * CursorSpan);
                SetX(_bestFlyCursor, Mathf.Clamp01(_maxArrowDistance / (float)_fullLength) * CursorSpan);
                if (_currentFlyCursor && _currentFlyCursor.AnchoredPosition.X + CursorSpan / 2f >= CursorSpan) ExpandLine();
            }
            yield return null;
        }
    }

    private static void SetX(RectTransform rt, float x)
    {
        if (!rt) return;
        rt.AnchoredPosition = new Vector2(x - CursorSpan / 2f, rt.AnchoredPosition.Y);
    }

    public void MoveUp()
    {
        if (Transform is not RectTransform rt) return;
        _y = rt.AnchoredPosition.Y;
        rt.AnchoredPosition += new Vector2(0f, 150f);
    }

    public void ShowAndMoveDown(MM_Arrow arrow)
    {
        Show(arrow);
        if (Transform is RectTransform rt) StartCoroutine(MoveDown(rt));
    }

    private IEnumerator MoveDown(RectTransform rt)
    {
        var from = rt.AnchoredPosition;
        var to = new Vector2(from.X, _y);
        var t = 0f;
        while (t < 1f)
        {
            if (!MM_Pause.IsActive) t += Time.UnscaledDeltaTime;
            rt.AnchoredPosition = Vector2.Lerp(from, to, Mathf.Clamp01(t));
            yield return null;
        }
    }
}

/// <summary>The road bar's look: a rounded track, the biome segments, a heart cursor and a flag for the best.</summary>
internal static class MMRoadBar
{
    public static void Build(GameObject root, RectTransform canvas)
    {
        var bar = HomeArt.Rect(canvas, "RoadLine", new Vector2(0f, 262f), new Vector2(MM_RoadLineView.BarWidth + 24f, 60f));
        bar.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        HomeArt.Fill(bar, new Color(0.36f, 0.16f, 0.36f, 0.5f), new Color(0.36f, 0.16f, 0.36f, 0.4f), SpriteShape.Rect, 30f);
        var content = HomeArt.Rect(bar, "Content", new Vector2(0f, -10f), new Vector2(MM_RoadLineView.BarWidth, 30f));
        var best = HomeArt.Rect(content, "Best", new Vector2(-MM_RoadLineView.CursorSpan / 2f, 40f), new Vector2(60f, 60f));
        HomeArt.Shape(best, "Pole", new Vector2(0f, -10f), new Vector2(6f, 60f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.9f, 0.95f));
        HomeArt.Shape(best, "Flag", new Vector2(16f, 8f), new Vector2(30f, 22f), SpriteShape.Rect, HomeArt.Gold, HomeArt.GoldDeep, 4f);
        var label = HomeArt.Text(best, "Label", "0", 30f, Color.White, new Vector2(0f, 48f), new Vector2(140f, 36f));
        var current = HomeArt.Rect(content, "Current", new Vector2(-MM_RoadLineView.CursorSpan / 2f, 10f), new Vector2(50f, 50f));
        HomeArt.Heart(current, "Heart", Vector2.Zero, 50f, new Color(1f, 0.6f, 0.75f), WindowArt.RoseDeep);
        bar.GameObject.AddComponent<MM_RoadLineView>(v => v.Bind(content, current, best, label));
    }
}
