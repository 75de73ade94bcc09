using System.Numerics;
using Brindlepom.Engine;

/// <summary>An accessory that keeps its place on whichever body variant of the character is showing.</summary>
public class CharacterAccessoriesFallow : Component
{
    [SerializeField] private List<GameObject> _fallow = new();
    [NotCloned] private Vector3 _offset;

    internal void Bind(List<GameObject> bodies) => _fallow = bodies ?? new List<GameObject>();

    protected internal override void Start() => _offset = Transform.LocalPosition;

    protected internal override void Update()
    {
        // When several variants show, the last one listed decides.
        foreach (var body in _fallow)
            if (body && body.ActiveSelf) Transform.LocalPosition = _offset + body.Transform.LocalPosition;
    }
}
