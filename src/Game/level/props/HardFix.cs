using Brindlepom.Engine;

/// <summary>Welds its body to the listed bodies when it is made; an empty entry ends the list.</summary>
public sealed class HardFix : Component
{
    [SerializeField] private List<Rigidbody2D> _targets = new();

    public List<FixedJoint2D> Joints { get; } = new();

    internal void SetTargets(List<Rigidbody2D> targets) => _targets = targets;

    protected internal override void Start()
    {
        if (!GetComponent<Rigidbody2D>()) return;
        foreach (var t in _targets)
        {
            if (!t) break;
            var j = GameObject.AddComponent<FixedJoint2D>();
            j.ConnectedBody = t;
            Joints.Add(j);
        }
    }
}
