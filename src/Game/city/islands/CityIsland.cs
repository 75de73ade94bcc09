using System.Numerics;
using Brindlepom.Engine;

/// <summary>The root of an island template: its number, its build places in hierarchy order, the civilians' parent and its ambient sounds.</summary>
public class CityIsland : Component
{
    [SerializeField] internal int _number;
    [SerializeField] internal Transform _civilianContainer;
    [SerializeField] internal List<Vector3> _wayPoints = new();
    [SerializeField] internal string[] _audio = Array.Empty<string>();

    public int Number => _number;
    public List<BuildPlace> BuildPlaces { get; private set; } = new();
    public Transform CivilianContainer => _civilianContainer ? _civilianContainer : Transform;
    /// <summary>Where civilians and toys may stand; the walking graph itself belongs to the civilians.</summary>
    public IReadOnlyList<Vector3> WayPoints => _wayPoints;

    protected internal override void Awake()
    {
        BuildPlaces = new List<BuildPlace>(GetComponentsInChildren<BuildPlace>(includeInactive: true));
    }

    protected internal override void Start()
    {
        if (_audio.Length > 0) StartCoroutine(Ambient());
    }

    private System.Collections.IEnumerator Ambient()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(Rand.Range(0, 10));
            GameMaster.PlaySound(_audio[Rand.Range(0, _audio.Length)]);
        }
    }

    public BuildPlace GetBuildPlace(int place)
    {
        foreach (var p in BuildPlaces)
            if (p && p.Data != null && p.Data.Place == place) return p;
        return null;
    }
}
