using System.Numerics;
using Brindlepom.Engine;

/// <summary>Eyes whose pupils turn toward a target for a while and then drift back to the middle.</summary>
public class CharacterLookAt : CharacterLookAtBase
{
    [SerializeField] private Transform[] _pupils = Array.Empty<Transform>();
    [SerializeField] private float _reach = 0.045f;

    [NotCloned] private Vector3[] _rest;
    [NotCloned] private Transform _target;
    [NotCloned] private Vector3 _point;
    [NotCloned] private float _until;

    internal void Bind(Transform[] pupils) => _pupils = pupils ?? Array.Empty<Transform>();

    /// <summary>Whether the eyes are still on their target, or on where it was when it left.</summary>
    public bool IsLooking => Time.GameTime < _until;

    public override void LookAt(Transform target, float time)
    {
        if (!target) return;
        _target = target;
        _point = target.Position;
        _until = Time.GameTime + time;
    }

    protected internal override void Awake()
    {
        _rest = new Vector3[_pupils.Length];
        for (var i = 0; i < _pupils.Length; i++)
            if (_pupils[i]) _rest[i] = _pupils[i].LocalPosition;
    }

    protected internal override void LateUpdate()
    {
        var looking = IsLooking;
        if (looking && _target) _point = _target.Position;
        for (var i = 0; i < _pupils.Length; i++)
        {
            var p = _pupils[i];
            if (!p) continue;
            var goal = _rest[i];
            if (looking)
            {
                // Worked out in the eye's own space, so a character facing left still looks the right way.
                var local = p.Transform.Parent ? p.Transform.Parent.InverseTransformPoint(_point) - _rest[i] : Vector3.Zero;
                var dir = new Vector2(local.X, local.Y);
                if (dir.LengthSquared() > 0.0001f) goal += new Vector3(Vector2.Normalize(dir) * _reach, 0f);
            }
            p.LocalPosition = Vector3.Lerp(p.LocalPosition, goal, MathF.Min(1f, Time.DeltaTime * 12f));
        }
    }
}
