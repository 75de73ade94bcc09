/*
 * Holds a body's limbs near a remembered rest pose and lets arrows knock them away for a moment.
 * Awake records each limb's local pose; FixedUpdate blends towards it with a weight that Push
 * resets to zero and that then climbs again. RagDollPart, placed on a limb or on the root, passes
 * an arrow to Hit, which pushes the limb and reports whether the arrow sticks. The recorded poses
 * in Parts can be changed from outside to animate the limbs.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A body of jointed limbs: an arrow pushes one limb, and every limb then drifts back towards its rest
/// pose, never snapping. Freed, it goes limp; torn, its limbs fly apart once.
/// </summary>
public class RagDoll : Component
{
    [Serializable]
    public class RigPart
    {
        public Rigidbody2D Rig;
        public Vector3 Pos;
        public Quaternion Rotation;
    }

    [NotCloned] public Action<Arrow, GameObject> OnHitEvent;
    [NotCloned] public List<Rigidbody2D> Rigids = new();
    public float CurrentLerp;
    public float MaxLerp = 0.2f;
    /// <summary>
    /// Used as a rate despite its name: the weight grows by 0.5 a second, so it reaches the MaxLerp
    /// of 0.2 after 0.4 seconds. A larger value brings the limbs back sooner.
    /// </summary>
    public float ComeBackTime = 0.5f;
    public float PushForce = 1000f;
    public bool CanPush = true;
    [NotCloned] public List<RigPart> Parts = new();
    public bool IsActive;
    [NotCloned] private bool _canTearIntoPieces = true;

    /// <summary>Random draws for the tearing, replaceable so a test can pin them.</summary>
    internal static Func<float, float, float> Range = (a, b) => a + (float)Random.Shared.NextDouble() * (b - a);

    protected internal override void Awake()
    {
        Parts = new List<RigPart>();
        Rigids = new List<Rigidbody2D>();
        foreach (var r in GetComponentsInChildren<Rigidbody2D>()) Rigids.Add(r);
        foreach (var r in Rigids)
        {
            // The root and bodies on other layers stay in Rigids but get no rest pose, so
            // FixedUpdate leaves them alone while TearIntoPieces still throws them.
            if (r.GameObject == GameObject || r.GameObject.Layer != GameObject.Layer) continue;
            Parts.Add(new RigPart { Rig = r, Pos = r.Transform.LocalPosition, Rotation = r.Transform.LocalRotation });
        }
        IsActive = true;
    }

    protected internal override void FixedUpdate()
    {
        if (!IsActive) return;
        CurrentLerp = Math.Clamp(CurrentLerp + Time.FixedDeltaTime * ComeBackTime, 0f, MaxLerp);
        var k = Math.Clamp(CurrentLerp, 0f, 1f);
        foreach (var p in Parts)
        {
            if (!p.Rig) continue;
            var t = p.Rig.Transform;
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, p.Pos, k);
            t.LocalRotation = Quaternion.Lerp(t.LocalRotation, p.Rotation, k);
            p.Rig.Velocity = Vector2.Lerp(p.Rig.Velocity, Vector2.Zero, k);
        }
    }

    /// <summary>An arrow touched a collider under the doll: true when it sticks into the returned object.</summary>
    public bool Hit(Vector3 place, Vector3 direction, GameObject part, Arrow arrow, out GameObject hit)
    {
        // A touch on the root itself neither pushes a limb nor lets the arrow stick.
        if (part == GameObject)
        {
            hit = GameObject;
            return false;
        }
        hit = Push(place, direction, part, arrow);
        return true;
    }

    public GameObject Push(Vector3 place, Vector3 direction, GameObject part, Arrow arrow)
    {
        // With pushing off the limb is not moved, yet Hit still returns true and the arrow sticks.
        if (!CanPush) return part;
        var used = part;
        if (part == GameObject)
        {
            var best = float.MaxValue;
            foreach (var p in Parts)
            {
                if (!p.Rig) continue;
                var d = Vector3.Distance(p.Rig.Transform.Position, place);
                if (d < best) { best = d; used = p.Rig.GameObject; }
            }
        }
        foreach (var p in Parts)
        {
            // Old motion is cleared so that the new impulse starts from rest, and the zero weight
            // set below lets the limb swing out before it is drawn back.
            if (!p.Rig) continue;
            p.Rig.Velocity = Vector2.Zero;
            p.Rig.AngularVelocity = 0f;
        }
        CurrentLerp = 0f;
        var body = used ? used.GetComponent<Rigidbody2D>() : null;
        if (body) body.AddForce(new Vector2(direction.X, direction.Y) * PushForce, ForceMode2D.Impulse);
        OnHitEvent?.Invoke(arrow, part);
        return part;
    }

    /// <summary>
    /// Stops the blending and clears the weight, so a later SetEnable(true) starts gently;
    /// SetEnable alone keeps the weight as it was.
    /// </summary>
    public void Free()
    {
        IsActive = false;
        CurrentLerp = 0f;
    }

    public void SetEnable(bool b) => IsActive = b;

    public bool CanTearIntoPieces => _canTearIntoPieces;

    public void TearIntoPieces()
    {
        if (!_canTearIntoPieces) return;
        _canTearIntoPieces = false;
        foreach (var r in Rigids)
        {
            if (!r) continue;
            var hinge = r.GetComponent<HingeJoint2D>();
            if (hinge)
            {
                // Tied to itself and switched off, the hinge no longer holds the limb to the body.
                hinge.ConnectedBody = r;
                hinge.Enabled = false;
            }
            // Sideways speed falls between -7.5 and 7.5 and upward speed between 5 and 10, so each
            // piece leaves upwards.
            r.Velocity = new Vector2(Range(-1f, 1f) * 7.5f, Range(1f, 2f) * 5f);
            r.AddTorque(Range(0f, 1f) < 0.5f ? 500f : -500f);
        }
    }
}

/// <summary>Hands an arrow's touch on one limb (or the doll's root) to its rag doll.</summary>
public class RagDollPart : Component, IArrowEdgeColliderReceiver
{
    [SerializeField] private RagDoll _doll;

    internal void Bind(RagDoll doll) => _doll = doll;

    public void Hit(Arrow arrow)
    {
        if (!_doll || !arrow) return;
        if (_doll.Hit(arrow.Transform.Position, arrow.Direction, GameObject, arrow, out var into) && into) arrow.Stuck(into.Transform);
    }
}
