/*
 * Shows one draw value from 0 to 1 as the shape of the bow. Setting Bend moves both string halves
 * so that they meet at the pulled nock, and turns the limbs by opposite angles. The parts have to
 * be in place before Start, which sets Bend to 0 and lays out the string at rest.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The bow's string and limbs: the nock is drawn back and the limbs bend in with the tension.</summary>
public class MM_BowString : Component
{
    [SerializeField] private Transform _upper;
    [SerializeField] private Transform _lower;
    [SerializeField] private Transform _upperLimb;
    [SerializeField] private Transform _lowerLimb;
    [SerializeField] private float _tipHeight = 7f;
    [SerializeField] private float _pull = 4.5f;
    /// <summary>
    /// Lies outside the 0 to 1 range, so the first value set counts as a change and gets laid out.
    /// </summary>
    [NotCloned] private float _bend = -1f;

    internal void Bind(Transform upper, Transform lower, Transform upperLimb, Transform lowerLimb, float tipHeight, float pull)
    {
        _upper = upper;
        _lower = lower;
        _upperLimb = upperLimb;
        _lowerLimb = lowerLimb;
        _tipHeight = tipHeight;
        _pull = pull;
    }

    public float Bend
    {
        get => _bend;
        set
        {
            var v = Mathf.Clamp01(value);
            if (v == _bend) return;
            _bend = v;
            // At full draw with the default sizes the tips sit at x -1.6 and y ±6.44, and the
            // halves meet at x -5.1.
            var tipX = -1.6f * v;
            var tip = _tipHeight * (1f - 0.08f * v);
            Place(_upper, new Vector3(tipX, tip, 0f), new Vector3(-_pull * v - 0.6f, 0f, 0f));
            Place(_lower, new Vector3(tipX, -tip, 0f), new Vector3(-_pull * v - 0.6f, 0f, 0f));
            if (_upperLimb) _upperLimb.LocalEulerAngles = new Vector3(0f, 0f, 12f * v);
            if (_lowerLimb) _lowerLimb.LocalEulerAngles = new Vector3(0f, 0f, -12f * v);
        }
    }

    // A unit cylinder (2 tall along Y) stretched and turned to join two points.
    private static void Place(Transform piece, Vector3 a, Vector3 b)
    {
        if (!piece) return;
        var d = b - a;
        var len = d.Length();
        piece.LocalPosition = (a + b) / 2f;
        // The angle is measured from X but the cylinder runs along Y, hence the 90 degrees taken
        // off.
        piece.LocalEulerAngles = new Vector3(0f, 0f, Mathf.Atan2Deg(d.Y, d.X) - 90f);
        piece.LocalScale = new Vector3(0.18f, len / 2f, 0.18f);
    }

    protected internal override void Start() => Bend = 0f;
}
