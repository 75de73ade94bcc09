using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The kid collection: owned over all kinds in the title, and a scrolling grid with a slot per kind, the
/// owned ones first. Slots are made 8 at a time as the player reaches the bottom, so a large database opens quickly.
/// </summary>
public class WindowChildrenCollection : WindowBase
{
    public const int PageSize = 8;
    public const float PageCoolDown = 0.1f;
    public const string TitleFormat = "<color=#6A6CA0>{0}</color>/<color=#9DA0CC>{1}</color>";
    public const int Columns = 4;
    public static readonly Vector2 Cell = new(104f, 124f);
    public const float Gap = 8f;

    [SerializeField] private ScrollRect _collectionScroll;
    [SerializeField] private WindowChildrenCollectionSlot _collectionItem;
    [SerializeField] private Label _titleOpened;
    [NotCloned] private int _lastIndex;
    [NotCloned] private List<Scriptable.Child> _children = new();
    [NotCloned] private float _coolDown;
    [NotCloned] private readonly List<WindowChildrenCollectionSlot> _slots = new();

    internal void SetParts(ScrollRect scroll, WindowChildrenCollectionSlot item, Label title)
    {
        _collectionScroll = scroll;
        _collectionItem = item;
        _titleOpened = title;
    }

    public Label Title => _titleOpened;
    public ScrollRect Scroll => _collectionScroll;

    /// <summary>The slots made since the last show, in grid order.</summary>
    public IReadOnlyList<WindowChildrenCollectionSlot> Slots => _slots;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        var profile = ProfileServices.Profile;
        var kids = profile.GetKids();
        var data = DataServices.Registry?.LoadData<Children>();
        var kinds = data?.ChildrenList ?? new List<Scriptable.Child>();
        if (_titleOpened) _titleOpened.Text = string.Format(TitleFormat, kids.Count, kinds.Count);
        _children = Order(kinds, kids);

        foreach (var slot in _slots)
            if (slot) Destroy(slot.GameObject);
        _slots.Clear();
        _lastIndex = 0;
        _coolDown = 0f;
        MakePage(PageSize);
        if (_collectionScroll)
        {
            _collectionScroll.StopMovement();
            _collectionScroll.VerticalNormalizedPosition = 1f;
        }
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }

    /// <summary>The kinds in database order, each owned one moved to the front as its kid was saved, so the latest comes first; unknown kinds add nothing.</summary>
    internal static List<Scriptable.Child> Order(List<Scriptable.Child> kinds, List<Dto.Child> kids)
    {
        var list = new List<Scriptable.Child>();
        foreach (var k in kinds)
            if (k != null) list.Add(k);
        foreach (var kid in kids)
        {
            var kind = list.Find(k => kid != null && string.Equals(k.Id, kid.Id, StringComparison.OrdinalIgnoreCase));
            if (kind == null) continue;
            list.Remove(kind);
            list.Insert(0, kind);
        }
        return list;
    }

    protected internal override void Update()
    {
        if (Time.GameTime < _coolDown || !AtBottom()) return;
        if (_lastIndex >= _children.Count) return;
        MakePage(PageSize);
        _coolDown = Time.GameTime + PageCoolDown;
    }

    // Content no taller than the view is at its bottom too, so a short first page keeps filling the view.
    private bool AtBottom()
    {
        if (!_collectionScroll || !_collectionScroll.Content) return false;
        var view = (_collectionScroll.Viewport ?? _collectionScroll.RectTransform).Rect.Height;
        if (_collectionScroll.Content.SizeDelta.Y <= view + 0.5f) return true;
        return _collectionScroll.VerticalNormalizedPosition <= 0f;
    }

    private void MakePage(int n)
    {
        if (!_collectionItem || !_collectionScroll || !_collectionScroll.Content) return;
        var content = _collectionScroll.Content;
        var profile = ProfileServices.Profile;
        for (var made = 0; made < n && _lastIndex < _children.Count; made++, _lastIndex++)
        {
            var kind = _children[_lastIndex];
            var copy = Instantiate(_collectionItem.GameObject, content);
            copy.SetActive(true);
            var rt = copy.RectTransform;
            var top = new Vector2(0.5f, 1f);
            var width = Columns * Cell.X + (Columns - 1) * Gap;
            rt.Set(top, top, new Vector2(0.5f, 0.5f), new Vector2(-width / 2f + Cell.X / 2f + _lastIndex % Columns * (Cell.X + Gap), -Cell.Y / 2f - Gap - _lastIndex / Columns * (Cell.Y + Gap)), Cell);
            rt.LocalScale = new Vector3(0.9f);
            rt.TweenScale(1.1f, 0.2f).OnComplete(() => { if (rt) rt.TweenScale(1f, 0.2f); });
            var slot = copy.GetComponent<WindowChildrenCollectionSlot>();
            slot.Init(profile.GetKid(kind.Id), kind, null);
            _slots.Add(slot);
        }
        var rows = (_slots.Count + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * (Cell.Y + Gap) + Gap);
    }
}
