using Brindlepom.Engine;

/// <summary>
/// Who touches whom among the city's kids and toys: a symmetric list of trigger contacts on the interaction
/// layer. Whichever side the physics reports, both sides list each other once and raise one begin and one end.
/// </summary>
public class Interaction : Component
{
    public const int Layer = 23;

    [SerializeField] internal GameObject _owner;
    [SerializeField] internal Rigidbody _rigid;
    [SerializeField] internal Collider _collider;
    [SerializeField] internal bool _enable = true;

    [NotCloned] public Action<Interaction> OnInteractEvent;
    [NotCloned] public Action<Interaction> OnStopInteractEvent;
    // Room made with the kid, so its first touch in the middle of play (a level's new kid meeting another) grows nothing;
    // the second list holds the partners while a switch-off lets them go.
    [NotCloned] private readonly List<Interaction> _interaction = new(4);
    [NotCloned] private readonly List<Interaction> _leaving = new(4);

    public GameObject Owner => _owner ? _owner : GameObject;

    public void SetOwner(GameObject owner) => _owner = owner;

    /// <summary>The contacts, with those gone or switched off dropped first.</summary>
    public List<Interaction> Interactions
    {
        get
        {
            var i = 0;
            while (i < _interaction.Count)
            {
                var other = _interaction[i];
                if (!other || !other.IsEnable) _interaction.RemoveAt(i);
                else i++;
            }
            return _interaction;
        }
    }

    public bool IsEnable => _collider && _collider.Enabled;

    protected internal override void Awake()
    {
        if (_rigid)
        {
            _rigid.SleepThreshold = 0f;
            _rigid.InertiaTensor = System.Numerics.Vector3.One;
            _rigid.IsKinematic = true;
            _rigid.UseGravity = false;
        }
        if (_collider) _collider.IsTrigger = true;
        GameObject.Layer = Layer;
        if (!_enable) SetEnable(false);
    }

    public void SetEnable(bool state)
    {
        if (!state) _interaction.Clear();
        if (_collider) _collider.Enabled = state;
        _enable = state;
        if (_rigid) _rigid.InertiaTensor = System.Numerics.Vector3.One;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var i = other ? other.GetComponent<Interaction>() : null;
        if (i && i != this && !_interaction.Contains(i)) OnInteract(i);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        var i = other ? other.GetComponent<Interaction>() : null;
        if (i && _interaction.Contains(i)) OnStopInteract(i);
    }

    public void OnInteract(Interaction other)
    {
        _interaction.Add(other);
        other.Entered(this);
        OnInteractEvent?.Invoke(other);
    }

    public void OnStopInteract(Interaction other)
    {
        _interaction.Remove(other);
        other.Quite(this);
        OnStopInteractEvent?.Invoke(other);
    }

    public void Entered(Interaction other)
    {
        if (!_interaction.Contains(other)) OnInteract(other);
    }

    public void Quite(Interaction other)
    {
        if (_interaction.Contains(other)) OnStopInteract(other);
    }

    // Partners must drop this registry and raise their end, though this side raises none of its own.
    protected internal override void OnDisable()
    {
        if (_interaction.Count == 0) return;
        if (_leaving.Count > 0)
        {
            // A switch-off from inside the partners' end of another one: that one still walks the kept list.
            var list = _interaction.ToArray();
            _interaction.Clear();
            foreach (var other in list)
                if (other) other.Quite(this);
            return;
        }
        _leaving.AddRange(_interaction);
        _interaction.Clear();
        try
        {
            foreach (var other in _leaving)
                if (other) other.Quite(this);
        }
        finally { _leaving.Clear(); }
    }
}
