using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The cupid's bow: it holds the loaded arrow, turns a load of 0..1 into the draw position and the
/// shot's impulse, fires, and relays what each fired arrow does to the level, which counts shots
/// and checks the outcome after every hit and every arrow that runs out.
/// </summary>
public class Bow : Component
{
    public const int LoveHitVibration = 30;
    public const string ArrowTemplate = "Game/Level/Arrow";

    [field: NotCloned] public event Action OnFireEvent;
    [field: NotCloned] public event Action<Collision2D> OnHitEvent;
    [field: NotCloned] public event Action OnDeactivateEvent;
    [field: NotCloned] public event Action<Collider2D> OnHitTriggerEvent;

    [SerializeField] private float _pressSpeed = 1f;
    [SerializeField] private float _maxPower = 1.6f;
    [SerializeField] private float _minPower = 0.3f;
    [SerializeField] private float _weight = 0.1f;
    [SerializeField] private Transform _arrowContainer;
    [SerializeField] private Transform _minPos;
    [SerializeField] private Transform _maxPos;
    [SerializeField] private Arrow _arrowPrefab;

    [NotCloned] private Vibration _vibro;
    // Made as the bow wakes: a shot hands the same handlers to each arrow instead of new ones.
    [NotCloned] private Action<Collision2D> _onHit;
    [NotCloned] private Action<Collider2D> _onHitTrigger;
    [NotCloned] private Action _onDeactivate;

    public Arrow CurrentArrow { get; private set; }
    public float LoadPercent { get; set; }
    public Transform MinPosArrow => _minPos;
    public Transform MaxPosArrow => _maxPos;
    public float MinPower => _minPower;
    public float MaxPower => _maxPower;
    public float Weight => _weight;

    public Transform CatchArrowTransform => CurrentArrow ? CurrentArrow.CatchTransform : _minPos ? _minPos : Transform;

    /// <summary>The impulse the loaded shot would get: along the bow's +X axis, between the least and the most power.</summary>
    public Vector2 CurrentDirection
    {
        get
        {
            var right = Transform.Right;
            var axis = new Vector2(right.X, right.Y);
            if (axis.LengthSquared() > 0f) axis = Vector2.Normalize(axis);
            return axis * Mathf.Lerp(_minPower, _maxPower, Math.Clamp(LoadPercent, 0f, 1f));
        }
    }

    internal void Bind(Transform container, Transform minPos, Transform maxPos, float minPower, float maxPower)
    {
        _arrowContainer = container;
        _minPos = minPos;
        _maxPos = maxPos;
        _minPower = minPower;
        _maxPower = maxPower;
    }

    internal void SetArrowPrefab(Arrow prefab) => _arrowPrefab = prefab;

    protected internal override void Awake()
    {
        _vibro = GameObject.GetComponent<Vibration>() ?? GameObject.AddComponent<Vibration>();
        _onHit = OnHit;
        _onHitTrigger = OnHitTrigger;
        _onDeactivate = OnDeactivate;
        if (_arrowPrefab) return;
        _arrowPrefab = EquippedArrow();
    }

    /// <summary>The worn arrow skin's arrow; else the first arrow skin's, with an error naming the saved id.</summary>
    private static Arrow EquippedArrow()
    {
        var id = GameMaster.Instance.Profile?.LoadDefault(Profile.ProfileVariableType.ArrowSkin, "") ?? "";
        var skins = DataServices.Registry?.LoadData<Scriptable.Cupidon>()?.ArrowSkins;
        if (skins != null)
            foreach (var skin in skins)
            {
                if (skin == null || skin.Id != id) continue;
                var template = skin.GetSkin();
                var arrow = template ? template.GetComponent<Arrow>() : null;
                if (arrow) return arrow;
                break;
            }
        Log.Error("Error not exist arrow " + id);
        var first = skins != null && skins.Count > 0 && skins[0] != null ? skins[0].GetSkin() : null;
        // Without any arrow skin at all the bow still shoots the plain arrow.
        if (!first || !first.GetComponent<Arrow>()) first = Resources.Load<GameObject>(ArrowTemplate);
        return first ? first.GetComponent<Arrow>() : null;
    }

    /// <summary>Makes the arrows of the shots to come ahead, so a shot copies nothing while the level plays.</summary>
    public void PrewarmArrows(int shots)
    {
        if (_arrowPrefab) InstancePool.Prewarm(_arrowPrefab.GameObject, shots);
    }

    /// <summary>Makes the next arrow in the bow when none is loaded.</summary>
    public void Load()
    {
        if (CurrentArrow || !_arrowPrefab) return;
        var parent = _arrowContainer ? _arrowContainer : Transform;
        var go = InstancePool.Spawn(_arrowPrefab.GameObject, parent);
        go.Transform.LocalPosition = _minPos ? parent.InverseTransformPoint(_minPos.Position) : Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        CurrentArrow = go.GetComponent<Arrow>();
        var rigid = CurrentArrow.Rigid;
        if (rigid)
        {
            rigid.BodyType = RigidbodyType2D.Static;
            rigid.Simulated = false;
            rigid.UseAutoMass = false;
            rigid.Mass = _weight;
        }
        LoadPercent = 0f;
    }

    /// <summary>Draws the loaded arrow to the load given.</summary>
    public void Press(float a)
    {
        if (!CurrentArrow) return;
        LoadPercent = Math.Clamp(a, 0f, 1f);
        PlaceArrow();
    }

    /// <summary>Draws a little further, by the press speed over this frame.</summary>
    public void Press()
    {
        if (!CurrentArrow) return;
        LoadPercent = Math.Clamp(LoadPercent + Time.DeltaTime * _pressSpeed, 0f, 1f);
        PlaceArrow();
    }

    private void PlaceArrow()
    {
        if (!_minPos || !_maxPos) return;
        CurrentArrow.Transform.Position = Vector3.Lerp(_minPos.Position, _maxPos.Position, LoadPercent);
    }

    /// <summary>The shot: the arrow leaves the bow with the current impulse and the next one is made at once.</summary>
    public void Release()
    {
        var arrow = CurrentArrow;
        if (!arrow) return;
        var impulse = CurrentDirection;
        var pos = arrow.Transform.Position;
        var rot = arrow.Transform.Rotation;
        arrow.Transform.SetParent(null, true);
        arrow.Transform.Position = pos;
        arrow.Transform.Rotation = rot;
        var rigid = arrow.Rigid;
        if (rigid)
        {
            rigid.BodyType = RigidbodyType2D.Dynamic;
            rigid.Simulated = true;
            rigid.UseAutoMass = false;
            rigid.Mass = _weight;
        }
        arrow.Push(new Vector3(impulse, 0f));
        arrow.OnHitEvent += _onHit ??= OnHit;
        arrow.OnHitTriggerEvent += _onHitTrigger ??= OnHitTrigger;
        arrow.OnDeactivateEvent += _onDeactivate ??= OnDeactivate;
        CurrentArrow = null;
        LoadPercent = 0f;
        OnFireEvent?.Invoke();
        Load();
    }

    /// <summary>Tells the level that a shot left the bow, without an arrow (tests of the level's counting).</summary>
    internal void Fired() => OnFireEvent?.Invoke();

    public void OnHit(Collision2D collision) => OnHitEvent?.Invoke(collision);

    public void OnHitTrigger(Collider2D collider)
    {
        OnHitTriggerEvent?.Invoke(collider);
        // Felt on every hit of a lovable subject, whether or not the cupid then accepts it.
        if (collider && collider.GetComponent<ILoveSubject>() != null && _vibro) _vibro.Vibrate(LoveHitVibration);
    }

    public void OnDeactivate() => OnDeactivateEvent?.Invoke();
}
