/*
 * Runs one build place of a city island. Awake lists the platform's renderers, makes a reusable
 * fade for each and subscribes to profile changes; Start then paints the platform. Build replaces
 * the house, carries its civilians over and plays the growth, while Select, DeSelect, Hide and
 * UpdateVisual govern how the platform shows. A rise of the city level arrives through
 * OnValueChanged and ends, after a bounce, in UpdateVisual. Init hands over the master; without
 * one Build turns to LevelMasterCity.Instance.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// One build place of an island: the platform shown while it is empty, the house (or a preview of one)
/// standing on it, the swap to another level of house, and the bounce when the city level rises.
/// </summary>
public class BuildPlace : Component
{
    public static readonly Color LockedPlatform = new(0.70f, 0.68f, 0.74f);
    public static readonly Color OpenPlatform = new(1f, 0.86f, 0.55f);

    [SerializeField] internal BuildingPlace _data;
    [SerializeField] internal Color _disabledPlatformMat = LockedPlatform;
    [SerializeField] internal Color _enabledPlatformMat = OpenPlatform;
    [SerializeField] internal GameObject _buildEffectPrefab;
    [SerializeField] internal GameObject _buildEffectSecondPrefab;
    [SerializeField] internal Transform _container;
    [SerializeField] internal GameObject _selectEffect;
    [SerializeField] internal GameObject _platform;

    [NotCloned] public Action OnBuildEvent;
    [NotCloned] public Action OnUpdateEvent;

    [NotCloned] private LevelMasterCity _master;
    [NotCloned] private Action<Profile.ValueChange> _onValueChange;
    // The platform's fades, one kept per part, made with the island under the city's cover: a tap selects and
    // deselects every place of the island, which would otherwise make a tween and its closures for each part.
    [NotCloned] private readonly List<PrimitiveRenderer> _parts = new();
    /// <summary>
    /// Runs parallel to _parts: _fades[i] drives _parts[i], so the two lists must be filled and
    /// cleared together.
    /// </summary>
    [NotCloned] private readonly List<KeptTween<TweenerCore<float>>> _fades = new();

    public City.Building Building { get; private set; }
    public bool IsFake { get; private set; }
    public bool IsNewBuild { get; private set; }
    public BuildingPlace Data => _data;
    public GameObject Platform => _platform;

    /// <summary>City levels count from 0: a place opens one level before its required level.</summary>
    public bool IsOpen => Profile.GetCityLevel() >= (_data?.RequireLevel ?? 0) - 1;

    private static Profile Profile => ProfileServices.Profile;

    protected internal override void Awake()
    {
        if (_selectEffect) _selectEffect.SetActive(false);
        if (_platform)
        {
            // As a child of this transform the platform takes part in the scale bounces of the
            // place.
            _platform.Transform.SetParent(Transform, true);
            _platform.SetActive(_data == null || !_data.Hided);
        }
        // The delegate is kept so that OnDestroy can hand the same one to Unsubscribe; while it is
        // null, nothing was subscribed.
        _onValueChange = OnValueChanged;
        Profile.Subscribe(_onValueChange);
        if (_platform)
        {
            _platform.GetComponentsInChildren(_parts, true);
            foreach (var r in _parts) _fades.Add(Fade(r));
        }
    }

    protected internal override void Start() => UpdateVisual();

    protected internal override void OnDestroy()
    {
        foreach (var fade in _fades) fade.Kill();
        _fades.Clear();
        _parts.Clear();
        if (GameMaster.IsApplicationQuit || _onValueChange == null) return;
        ProfileServices.Profile.Unsubscribe(_onValueChange);
    }

    public void Init(LevelMasterCity master) => _master = master;

    /// <summary>
    /// A null b leaves the place as it is. With fake the house is a preview: it gets a ghost
    /// component, and neither the platform nor OnBuildEvent is touched. noEffect skips the growth
    /// and the effects, but a real house still hides the platform and raises the event.
    /// </summary>
    public void Build(Scriptable.Building b, bool fake, bool noEffect)
    {
        if (b == null) return;
        // Gathered before the old house is destroyed, because the match is on c.House. A standing
        // house passes on its own civilians; an empty place takes in those without a house.
        var moving = new List<Civilian>();
        var master = _master ? _master : LevelMasterCity.Instance;
        if (master)
            foreach (var c in master.Civilians)
                if (c && (Building ? c.House == Building : c.House == null)) moving.Add(c);
        if (Building) Destroy(Building.GameObject);
        // Stays null when the data has no model, so the effects below check it first.
        Building = null;
        IsFake = fake;
        var template = b.GetModel();
        if (template)
        {
            var go = Instantiate(template, _container ? _container : Transform);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalEulerAngles = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
            go.SetActive(true);
            Building = go.GetComponent<City.Building>() ?? go.AddComponent<City.Building>();
            Building.Init(master, b);
            if (fake) go.AddComponent<CityPreviewGhost>();
            Building.Settle(moving);
        }
        if (!noEffect)
        {
            if (Building) Effect(_buildEffectPrefab, Building.Center.Position);
            // A bounce still running would write the same scale, so it is ended before the new one
            // starts.
            Tweens.Kill(Transform);
            var s = Transform.LocalScale;
            if (fake)
            {
                // A preview starts squashed to 0.7 of its height, overshoots to 1.1 and rests at 1
                // after 0.3 seconds; a real house grows from 0.1 in 0.5 seconds.
                Transform.LocalScale = new Vector3(s.X, 0.7f, s.Z);
                Tweens.Sequence().Append(Transform.TweenScaleY(1.1f, 0.15f)).Append(Transform.TweenScaleY(1f, 0.15f)).SetTarget(Transform);
                if (b.CostType != Scriptable.Building.BuildCost.Free && Building) Effect(_buildEffectSecondPrefab, Building.Center.Position);
                return;
            }
            Transform.LocalScale = new Vector3(s.X, 0.1f, s.Z);
            Transform.TweenScaleY(1f, 0.5f).SetEase(Ease.OutBack).SetTarget(Transform);
            if (Building) Effect(_buildEffectSecondPrefab, Building.Center.Position);
        }
        else if (fake) return;
        ShowPlatform(false);
        OnBuildEvent?.Invoke();
    }

    public void ClearFake()
    {
        if (!IsFake || !Building) return;
        var parent = _container ? _container : Transform;
        // ToList takes a copy first, so that destroying children cannot disturb the walk over
        // them.
        foreach (var child in parent.Cast<Transform>().ToList()) Destroy(child.GameObject);
        Building = null;
    }

    public void Select()
    {
        if (!_platform) return;
        // The platform fades out but stays active, which lets DeSelect fade the same parts back
        // in.
        FadeParts(0f);
        if (_selectEffect) _selectEffect.SetActive(true);
    }

    public void DeSelect()
    {
        if (_selectEffect) _selectEffect.SetActive(false);
        // An empty place and one with a mere preview show the platform; a real house covers it.
        var show = !Building || IsFake;
        ShowPlatform(show);
        // Must follow ShowPlatform, because FadeParts skips parts that are not active in the
        // hierarchy.
        if (show && _platform) FadeParts(1f);
        // Comes last so that a place hidden by its data stays without a platform whatever was
        // decided above.
        if (_data != null && _data.Hided) ShowPlatform(false);
    }

    // Every part shown now fades to the alpha in a second from where it is, each fade in place of any other tween on it.
    // The parts were listed with the island, hidden ones too, in the order a search of the shown ones would give.
    private void FadeParts(float alpha)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var r = _parts[i];
            if (!r || !r.GameObject.ActiveInHierarchy) continue;
            var fade = _fades[i];
            fade.Stop();
            Tweens.Kill(r);
            // The kept tween is made to end at 1, so the wanted alpha is set at each play.
            fade.Play(r).ChangeEndValue(alpha);
        }
    }

    /// <summary>
    /// Getter and setter reach the part through their argument. The setter changes alpha alone and
    /// UpdateVisual keeps the alpha it finds, so a recolour and a fade can overlap without undoing
    /// each other.
    /// </summary>
    private static KeptTween<TweenerCore<float>> Fade(PrimitiveRenderer r) =>
        new(() => Tweens.To(r, static o => ((PrimitiveRenderer)o).Color.A,
            static (o, a) => { var part = (PrimitiveRenderer)o; part.Color = part.Color.WithAlpha(a); }, 1f, 1f));

    public void SetNewBuild(bool value) => IsNewBuild = value;

    public void ShowBuildEffect()
    {
        if (Building) Effect(_buildEffectPrefab, Building.Center.Position);
    }

    public void Hide(bool hide)
    {
        ShowPlatform(!hide);
        // Stored before the event goes out, so listeners already read the new state; later
        // DeSelect and UpdateVisual calls follow it too.
        _data?.SetHide(hide);
        OnUpdateEvent?.Invoke();
    }

    public void FireUpdate() => OnUpdateEvent?.Invoke();

    public void ShowPlatform(bool show)
    {
        if (_platform) _platform.SetActive(show);
    }

    public void UpdateVisual()
    {
        if (_data != null && _data.Hided)
        {
            ShowPlatform(false);
            return;
        }
        if (!_platform) return;
        // The opposite of IsOpen. With RequireLevel 3 the place is locked at city levels 0 and 1
        // and opens at 2; without data the bound is -1, so level 0 is already enough.
        var locked = Profile.GetCityLevel() < (_data?.RequireLevel ?? 0) - 1;
        foreach (var r in _platform.GetComponentsInChildren<PrimitiveRenderer>(true))
            if (r.GameObject.Name == "Pad") r.Color = (locked ? _disabledPlatformMat : _enabledPlatformMat).WithAlpha(r.Color.A);
        var lockMark = _platform.Transform.Find("Lock");
        if (lockMark) lockMark.GameObject.SetActive(locked);
    }

    /// <summary>The bounce every place makes when the city level rises; the visual swap waits for it.</summary>
    public void UnLock() => StartCoroutine(Bounce());

    private System.Collections.IEnumerator Bounce()
    {
        yield return WaitForSeconds.Of(1f);
        Tweens.Kill(Transform);
        Tweens.Sequence().Append(Transform.TweenScale(1.2f, 0.15f)).Append(Transform.TweenScale(1f, 0.15f)).SetTarget(Transform);
        // As long as the two 0.15 second halves of the bounce, so colour and lock change once it
        // has ended.
        yield return WaitForSeconds.Of(0.3f);
        UpdateVisual();
    }

    private void OnValueChanged(Profile.ValueChange change)
    {
        if (change.ValueType != Profile.ProfileVariableType.CityLevel) return;
        // Reacts to a rise alone. A former value that is not an int counts as 0, so a first change
        // to 1 bounces and one to 0 does not.
        if (change.Become is int now && now > (change.Was is int was ? was : 0)) UnLock();
    }

    private void Effect(GameObject prefab, Vector3 at)
    {
        if (!prefab) return;
        // Made without a parent, so the bounce of the place does not scale it; it is destroyed
        // after 3 seconds.
        var fx = Instantiate(prefab);
        fx.Transform.Position = at;
        fx.SetActive(true);
        Destroy(fx, 3f);
    }
}
