using System.Numerics;
using Brindlepom.Engine;

/// <summary>Any number of eyes that stare together, for creatures with more than two.</summary>
public class CharacterLookAtMultiply : CharacterLookAtBase
{
    [SerializeField] private List<Transform> _eyes = new();

    internal void Bind(List<Transform> eyes) => _eyes = eyes ?? new List<Transform>();

    protected internal override void Awake()
    {
        HideEyes();
        foreach (var eye in _eyes) KeepPop(eye);
    }

    public override void LookAt(Vector3 place, float time, bool scaleUp)
    {
        _lookAtPlace = place;
        foreach (var eye in _eyes)
        {
            if (!eye) continue;
            Pop(eye);
            // A second pop when asked to scale up, as the eyes were first made to do.
            if (scaleUp) Pop(eye);
        }
        Reschedule(time);
    }

    public override void LookAt(Transform target, float time)
    {
        foreach (var eye in _eyes) Show(eye, true);
        Reschedule(time);
    }

    protected internal override void Update()
    {
        var point = Point;
        if (point == Vector3.Zero) return;
        foreach (var eye in _eyes)
            if (eye) Turn(eye, point);
    }

    protected override void HideEyes()
    {
        foreach (var eye in _eyes)
            if (eye) eye.GameObject.SetActive(false);
    }
}
