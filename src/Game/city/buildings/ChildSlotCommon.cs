using Brindlepom.Engine;

/// <summary>
/// The slot that shows one kid in a kid list: its picture on a background of its rarity, the rarity's badge, a
/// check mark, and a placeholder when there is no kid to show. Invisible until filled; it can be dimmed, and a
/// tap hands the bound kid to the list.
/// </summary>
public class ChildSlotCommon : Component
{
    public const float DimAlpha = 0.25f;

    /// <summary>What a rarity looks like: the background's sprite and the badge's (none: no badge).</summary>
    [Serializable]
    public class RareType
    {
        public Scriptable.Child.RarityType Rarity;
        public Sprite Label;
        public Sprite Back;
    }

    [SerializeField] internal Image _background;
    [SerializeField] internal Image _label;
    [SerializeField] internal GameObject _check;
    [SerializeField] internal GameObject _unknown;
    [SerializeField] internal Transform _container;
    [SerializeField] internal CanvasGroup _canvasGroup;
    [SerializeField] internal List<RareType> _rareTypes = new();
    [SerializeField] internal float _pictureSize = 80f;

    [NotCloned] private Action<Dto.Child> _onClick;
    [NotCloned] private Scriptable.Child _data;

    public Dto.Child Kid { get; set; }
    public Scriptable.Child Data => _data;
    public List<RareType> RateTypes => _rareTypes;
    public bool IsSelected => _check && _check.ActiveSelf;
    public float Alpha => _canvasGroup ? _canvasGroup.Alpha : 1f;
    public float PictureSize => _pictureSize;

    /// <summary>Where the slot's pictures come from and go back to; without one they are drawn and destroyed here.</summary>
    internal KidPictureShelf Shelf => _shelf;
    [NotCloned] private KidPictureShelf _shelf;

    /// <summary>
    /// Takes its pictures from the shelf; the slot holds one at a time, and room for it is made now, with the slot,
    /// so that its first picture grows no list when a tap shows it.
    /// </summary>
    internal void UseShelf(KidPictureShelf shelf)
    {
        _shelf = shelf;
        if (_container) _container.ReserveChildren(_container.ChildCount + 1);
    }

    [NotCloned] private bool _filled;
    // The kind whose picture the container holds: a slot filled again with the same kind keeps its picture.
    [NotCloned] private Scriptable.Child _pictured;

    // Trap: a slot made under a hidden panel wakes only when the panel shows, after its first fill.
    protected internal override void Awake()
    {
        if (_filled) return;
        if (_label) _label.GameObject.SetActive(false);
        if (_canvasGroup) _canvasGroup.Alpha = 0f;
    }

    /// <summary>A slot to look at only: the kind, no kid, so a tap does nothing.</summary>
    public void Init(Scriptable.Child kind)
    {
        _filled = true;
        SetAlpha(1f);
        _data = kind;
        Kid = null;
        _onClick = null;
        SetSelect(false);
        if (kind == null)
        {
            ClearPicture();
            if (_unknown) _unknown.SetActive(true);
            if (_label) _label.GameObject.SetActive(false);
            return;
        }
        if (_unknown) _unknown.SetActive(false);
        if (_label) _label.GameObject.SetActive(true);
        Picture(kind);
        Rarity(kind);
    }

    /// <summary>A slot of a list the player picks from; without a kid or its kind it shows the placeholder.</summary>
    public void Init(Dto.Child kid, Scriptable.Child kind, Action<Dto.Child> onClick)
    {
        _filled = true;
        SetAlpha(1f);
        Kid = kid;
        _data = kind;
        _onClick = onClick;
        SetSelect(false);
        if (kind == null || kid == null)
        {
            ClearPicture();
            if (_unknown) _unknown.SetActive(true);
            if (_background) _background.Enabled = false;
            if (_label) _label.GameObject.SetActive(false);
            return;
        }
        // A slot filled again after a placeholder must not keep its "?" under the picture.
        if (_unknown) _unknown.SetActive(false);
        if (_background) _background.Enabled = true;
        if (_label) _label.GameObject.SetActive(true);
        Picture(kind);
        Rarity(kind);
    }

    public void Refresh() => Init(Kid, _data, _onClick);

    /// <summary>Hands the bound kid to the list; a placeholder (a kid of a kind the game does not know) stays still.</summary>
    public void OnClick()
    {
        if (Kid != null && _data != null && _onClick != null) _onClick(Kid);
    }

    public void SetSelect(bool on)
    {
        if (_check) _check.SetActive(on);
    }

    public void SetUnAble(bool enabled) => SetAlpha(enabled ? 1f : DimAlpha);

    private void SetAlpha(float a)
    {
        if (_canvasGroup) _canvasGroup.Alpha = a;
    }

    /// <summary>Puts its picture back on the shelf unless the picture is of that kind.</summary>
    internal void KeepPictureOnlyOf(Scriptable.Child kind)
    {
        if (Shelf != null && !ReferenceEquals(_pictured, kind)) ClearPicture();
    }

    private void ClearPicture()
    {
        var was = _pictured;
        _pictured = null;
        if (!_container) return;
        for (var i = _container.ChildCount - 1; i >= 0; i--)
        {
            var picture = _container.GetChild(i).GameObject;
            if (Shelf != null) Shelf.Put(was, picture);
            else DestroyImmediate(picture);
        }
    }

    private void Picture(Scriptable.Child kind)
    {
        if (ReferenceEquals(_pictured, kind) && _container && _container.ChildCount > 0) return;
        ClearPicture();
        if (_container)
        {
            if (Shelf != null) Shelf.Take(kind, _container);
            else EndArt.Kid(_container, kind, _pictureSize);
        }
        _pictured = kind;
    }

    private void Rarity(Scriptable.Child kind)
    {
        RareType entry = null;
        foreach (var r in _rareTypes)
            if (r != null && r.Rarity == kind.Rarity)
            {
                entry = r;
                break;
            }
        if (entry == null) return;
        if (_background) _background.Sprite = entry.Back;
        if (_label)
        {
            _label.Sprite = entry.Label;
            _label.GameObject.SetActive(entry.Label != null);
        }
    }
}
