using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>Dresses the field in one decoration set per visit, in turn, with a plain visit between rounds of the sets.</summary>
public class ZombieEventZSChanger : Component
{
    [SerializeField] private Transform _containers;

    internal void Bind(Transform containers) => _containers = containers;

    protected internal override void Awake()
    {
        if (!_containers) return;
        var profile = ProfileServices.Profile;
        var i = profile.LoadDefault(K.ZombieEventIndex, -1);
        var n = _containers.ChildCount;
        if (i >= n || i < -1) i = -1;
        for (var c = 0; c < n; c++) _containers.GetChild(c).GameObject.SetActive(c == i);
        profile.Set(K.ZombieEventIndex, i + 1, true);
    }
}
