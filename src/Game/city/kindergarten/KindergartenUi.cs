using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The kindergarten's paged view: the content follows a drag sideways between its limits, a drag past the turning
/// distance glides to the next or previous page, and a release settles on the nearest page. Page dots light the
/// current page; a tapped spot opens the picker for it.
/// </summary>
public class KindergartenUi : Component
{
    public const int LastPage = 2;
    public const float GlideSeconds = 0.5f;
    /// <summary>The depth at which the pointer's screen point is taken into the world.</summary>
    public const float PointerDepth = 20f;

    [SerializeField] internal Vector3 _maxPos;
    [SerializeField] internal Vector3 _minPos;
    [SerializeField] internal Vector2 _viewSize = new(10f, 10f);
    [SerializeField] internal float _maxDistanceToSlide = 2f;
    [SerializeField] internal Transform _view;
    [SerializeField] internal List<Transform> _indexPointers = new();
    [SerializeField] internal KindergartenPlacerUi _placeUiWindow;
    [SerializeField] internal LevelMasterKindergarten _levelMaster;

    [NotCloned] private float _clickOffset;
    [NotCloned] private Action<KinderGartenPlace> _onPlace;

    public int Index { get; private set; }
    public bool IsDrag { get; private set; }
    public bool IsBusy { get; private set; }

    protected internal override void Start()
    {
        if (!_levelMaster) _levelMaster = LevelMasterKindergarten.Instance;
        if (_levelMaster)
        {
            _onPlace = OnClickPlace;
            _levelMaster.OnClickPlaceEvent += _onPlace;
        }
        LightDots();
    }

    protected internal override void OnDestroy()
    {
        if (_levelMaster && _onPlace != null) _levelMaster.OnClickPlaceEvent -= _onPlace;
    }

    protected internal override void Update()
    {
        var camera = Camera.Main;
        if (!camera || !_view) return;
        var p = Input.MousePosition;
        var x = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, PointerDepth)).X;
        if (Input.GetMouseButtonDown(0)) Press(x);
        else if (Input.GetMouseButton(0)) Drag(x);
        else if (Input.GetMouseButtonUp(0)) Release();
    }

    public void Press(float pointerX)
    {
        if (!_view) return;
        Tweens.Kill(_view);
        IsBusy = false;
        IsDrag = true;
        _clickOffset = _view.LocalPosition.X - pointerX;
    }

    /// <summary>The view follows the pointer; past the turning distance it turns one page and glides there.</summary>
    public void Drag(float pointerX)
    {
        if (!IsDrag || IsBusy || !_view) return;
        var x = Math.Clamp(pointerX + _clickOffset, _minPos.X, _maxPos.X);
        _view.LocalPosition = new Vector3(x, _view.LocalPosition.Y, _view.LocalPosition.Z);
        var page = -(_viewSize.X * Index);
        if (MathF.Abs(x - page) <= _maxDistanceToSlide) return;
        Index = StepIndex(Index, x < page);
        Glide(-(_viewSize.X * Index));
    }

    public void Release()
    {
        if (!IsDrag || !_view) return;
        IsDrag = false;
        if (IsBusy) return;
        var r = PageOf(_view.LocalPosition.X, _viewSize.X);
        Index = Math.Abs(r);
        Glide(_viewSize.X * r);
    }

    public void ScrollTo(int page)
    {
        Index = Math.Clamp(page, 0, LastPage);
        Glide(-(_viewSize.X * Index));
    }

    /// <summary>The page a view position settles on: the nearest whole page, halves to even.</summary>
    public static int PageOf(float x, float pageWidth) =>
        pageWidth <= 0f ? 0 : (int)MathF.Round(x / pageWidth, MidpointRounding.ToEven);

    /// <summary>One page on past the current one (moving left) or back before it, within the pages there are.</summary>
    public static int StepIndex(int index, bool forward) => Math.Clamp(index + (forward ? 1 : -1), 0, LastPage);

    private void Glide(float x)
    {
        if (!_view) return;
        IsBusy = true;
        LightDots();
        Tweens.Kill(_view);
        _view.TweenLocalMoveX(x, GlideSeconds).SetTarget(_view).OnComplete(() => IsBusy = false);
    }

    private void LightDots()
    {
        foreach (var dot in _indexPointers)
            if (dot && dot.ChildCount > 0) dot.GetChild(0).GameObject.SetActive(dot.GetSiblingIndex() == Index);
    }

    private void OnClickPlace(KinderGartenPlace place)
    {
        if (!_placeUiWindow || !place) return;
        _placeUiWindow.Show(true);
        _placeUiWindow.Init(place.Place);
    }
}
