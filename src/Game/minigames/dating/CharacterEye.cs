/*
 * Keeps two things to look at, an object and a point, and each frame rotates the pupil toward the
 * object if there is one, otherwise toward the point. The LookAt calls only store the target,
 * start the pop and set a timer; Update does the turning. When the timer runs out only the object
 * is dropped, while StopLook clears both.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One eye of a dating-story model: turns its pupil toward a point or an object, with a little pop when it starts looking.</summary>
public class CharacterEye : Component
{
    [SerializeField] private Transform _eye;
    [SerializeField] private CharacterMiniGame.CharacterEyeType _type;
    [NotCloned] private Transform _lookAt;
    [NotCloned] private Vector3 _lookAtPlace;

    public CharacterMiniGame.CharacterEyeType Type => _type;

    public void SetParts(Transform eye, CharacterMiniGame.CharacterEyeType type)
    {
        _eye = eye;
        _type = type;
    }

    public Vector3 LookPlace => _lookAtPlace;
    public Transform LookTarget => _lookAt;

    public void LookAt(Vector3 point, float seconds, bool scaleUp)
    {
        _lookAtPlace = point;
        Pop(scaleUp);
        Schedule(seconds);
    }

    public void LookAt(Transform target, float seconds)
    {
        _lookAt = target;
        Pop(true);
        Schedule(seconds);
    }

    private void Pop(bool scaleUp)
    {
        if (!_eye) return;
        _eye.GameObject.SetActive(true);
        _eye.KillTweens();
        if (!scaleUp) return;
        _eye.LocalScale = Vector3.One;
        _eye.TweenScale(1.3f, 0.5f).SetLoops(1, LoopType.Yoyo);
    }

    private void Schedule(float seconds)
    {
        // Cancelling first makes the newest look set the end time; an earlier look's pending Stop
        // would otherwise cut it short.
        CancelInvoke(nameof(Stop));
        Invoke(nameof(Stop), seconds);
    }

    /// <summary>Forgets the object only; a remembered point stays in force.</summary>
    public void Stop() => _lookAt = null;

    public void StopLook()
    {
        _lookAt = null;
        _lookAtPlace = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (!_eye) return;
        var target = _lookAt ? _lookAt.Position : _lookAtPlace;
        // A zero vector stands for no target, so the pupil keeps its last angle after StopLook.
        if (target.LengthSquared() < 1e-10f) return;
        Quorin.Utils.RotateZExtraOffset(_eye, target, -90f);
    }
}
