/*
 * Sways limbs and head on sine waves from one running phase, begun at random so zombies do not
 * move in step.
 */
using Brindlepom.Engine;

/// <summary>The zombie's shamble: arms and legs sway and the head lolls while it lives.</summary>
public class ZombieShambleZS : Component
{
    [SerializeField] private Transform _limbs;
    [SerializeField] private Transform _head;
    [NotCloned] private float _phase;

    internal void Bind(Transform limbs, Transform head)
    {
        _limbs = limbs;
        _head = head;
    }

    protected internal override void Awake() => _phase = Rand.Range(0f, 6f);

    protected internal override void Update()
    {
        _phase += Time.DeltaTime * 5f;
        if (_limbs) _limbs.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, MathF.Sin(_phase) * 8f);
        // Once the head is torn off its parent changes, and its turning is left to the death
        // tween.
        if (_head && _head.Parent == Transform) _head.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, MathF.Sin(_phase * 0.7f) * 10f);
    }
}
