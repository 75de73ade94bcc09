using System.Numerics;
using Brindlepom.Engine;

/// <summary>Two eyes that pop up over the face and turn their pupils toward what the character stares at.</summary>
public class CharacterLookAt : CharacterLookAtBase
{
    [SerializeField] private Transform _eye1;
    [SerializeField] private Transform _eye2;

    internal void Bind(Transform eye1, Transform eye2)
    {
        _eye1 = eye1;
        _eye2 = eye2;
    }

    /// <summary>Whether the eyes are out, staring.</summary>
    public bool IsLooking => (_eye1 && _eye1.GameObject.ActiveSelf) || (_eye2 && _eye2.GameObject.ActiveSelf);

    protected internal override void Awake()
    {
        HideEyes();
        KeepPop(_eye1);
        KeepPop(_eye2);
    }

    public override void LookAt(Vector3 place, float time, bool scaleUp)
    {
        _lookAtPlace = place;
        Show(_eye2, scaleUp);
        Show(_eye1, scaleUp);
        Reschedule(time);
    }

    public override void LookAt(Transform target, float time)
    {
        Show(_eye2, true);
        Show(_eye1, true);
        if (_eye1) _lookAt = target;
        Reschedule(time);
    }

    protected internal override void Update()
    {
        var point = Point;
        // Nothing to stare at: the eyes keep the way they last turned.
        if (point == Vector3.Zero) return;
        if (_eye1) Turn(_eye1, point);
        if (_eye2) Turn(_eye2, point);
    }

    protected override void HideEyes()
    {
        if (_eye1) _eye1.GameObject.SetActive(false);
        if (_eye2) _eye2.GameObject.SetActive(false);
    }
}
