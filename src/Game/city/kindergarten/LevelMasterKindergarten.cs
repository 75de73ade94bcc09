using Brindlepom.Engine;

/// <summary>
/// The kindergarten scene's master: numbers the kid spots it finds and passes on taps on them. The scene was laid
/// out for placing kids on spots, but no way of the game leads to it and placing a kid keeps nothing.
/// </summary>
public class LevelMasterKindergarten : Component
{
    private static LevelMasterKindergarten _instance;

    [NotCloned] public Action<KinderGartenPlace> OnClickPlaceEvent;
    [SerializeField] internal float _childScaleMultiplier = 0.3f;
    [NotCloned] private List<KinderGartenPlace> _kidsPlaces = new();

    /// <summary>Where the scene was opened from; nothing sets it.</summary>
    public static string SceneComeFrom;

    public bool IsDisablePlaceClick { get; set; }
    public IReadOnlyList<KinderGartenPlace> KidsPlaces => _kidsPlaces;

    public static LevelMasterKindergarten Instance
    {
        get
        {
            if (!_instance) _instance = FindObjectOfType<LevelMasterKindergarten>();
            return _instance;
        }
    }

    protected internal override void Awake()
    {
        _instance = null;
        _kidsPlaces = FindObjectsOfType<KinderGartenPlace>().ToList();
        for (var i = 0; i < _kidsPlaces.Count; i++) _kidsPlaces[i].Init(this, i);
        DataServices.Registry.LoadData<Couples>();
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void OnClickPlace(KinderGartenPlace place)
    {
        if (IsDisablePlaceClick || !place) return;
        OnClickPlaceEvent?.Invoke(place);
    }

    /// <summary>Placing a kid on a spot keeps nothing: the kindergarten never got a save of its own.</summary>
    public void PlaceKidOn(string kid, int place) { }
}
