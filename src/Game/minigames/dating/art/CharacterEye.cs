using System.Numerics;
using Brindlepom.Engine;

/// <summary>One eye of a dating-story model: turns its pupil toward a point or an object, with a little pop when it starts looking.</summary>
public class CharacterEye : Component
{
    [SerializeField] private Transform _eye;
    [SerializeField] private CharacterMiniGame.CharacterEyeType _type;
    [NotCloned] private Transform _lookAt;
    [NotCloned] private Vector3 _lookAtPlace;
    [NotCloned] private Vector3 _restAngles;
    [NotCloned] private Vector3 _restScale = Vector3.One;
    [NotCloned] private bool _restShown = true;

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
        CancelInvoke(nameof(Stop));
        Invoke(nameof(Stop), seconds);
    }

    /// <summary>Remembers how the new eye's pupil stands, for <see cref="Rest"/>.</summary>
    public void KeepRest()
    {
        if (!_eye) return;
        (_restAngles, _restScale, _restShown) = (_eye.LocalEulerAngles, _eye.LocalScale, _eye.GameObject.ActiveSelf);
    }

    /// <summary>Back to how the eye stood when it was new: its pupil as it was made, looking at nothing, no stop pending.</summary>
    public void Rest()
    {
        CancelInvoke(nameof(Stop));
        StopLook();
        if (!_eye) return;
        _eye.KillTweens();
        _eye.LocalEulerAngles = _restAngles;
        _eye.LocalScale = _restScale;
        _eye.GameObject.SetActive(_restShown);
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
        if (target.LengthSquared() < 1e-10f) return;
        Quorin.Utils.RotateZExtraOffset(_eye, target, -90f);
    }
}
