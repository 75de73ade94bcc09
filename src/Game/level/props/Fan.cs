/*
 * Awake finds the air effector and listens to the optional ExecutableBool, then Start applies
 * _startOn through Execute, the one place where IsOn and the effector change. Update spins the
 * blades and moves the breeze sprites only while on, and LateUpdate shows or hides those sprites
 * to match.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A fan blowing a stream of air along its facing; a button can switch it, and one that starts off waits to be switched on.</summary>
public sealed class Fan : Component
{
    [SerializeField] private float _force = 20f;
    [SerializeField] private bool _startOn = true;
    [NotCloned] private AreaEffector2D _effector;
    [NotCloned] public Transform Blades;
    [NotCloned] public List<SpriteRenderer> Breeze = new();

    public bool IsOn { get; private set; }

    internal void Setup(float force, bool startOn)
    {
        // The force reaches the effector only in Execute, and _startOn is read only in Start, so
        // Setup belongs before Start.
        _force = force;
        _startOn = startOn;
    }

    protected internal override void Awake()
    {
        _effector = GetComponentInChildren<AreaEffector2D>(true);
        var switchable = GetComponent<ExecutableBool>();
        if (switchable) switchable.OnExecuteBool.AddListener(Execute);
    }

    protected internal override void Start() => Execute(_startOn);

    public void Execute(bool on)
    {
        IsOn = on;
        if (_effector)
        {
            _effector.ForceMagnitude = _force;
            _effector.Enabled = on;
        }
    }

    protected internal override void Update()
    {
        if (!IsOn) return;
        if (Blades) Blades.LocalEulerAngles = new Vector3(0f, 0f, Blades.LocalEulerAngles.Z + 720f * Time.DeltaTime);
        for (var i = 0; i < Breeze.Count; i++)
        {
            var r = Breeze[i];
            if (!r) continue;
            var p = r.Transform.LocalPosition;
            var x = (p.X + 3f * Time.DeltaTime) % 3f;
            r.Transform.LocalPosition = new Vector3(x + 0.4f, p.Y, 0f);
            r.Color = new Color(1f, 1f, 1f, 0.5f * (1f - x / 3f));
        }
    }

    protected internal override void LateUpdate()
    {
        // Runs while off as well, since Update returns early then and would leave the sprites
        // showing.
        foreach (var r in Breeze) if (r) r.Enabled = IsOn;
    }
}
