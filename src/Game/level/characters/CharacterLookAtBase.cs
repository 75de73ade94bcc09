using System.Numerics;
using Brindlepom.Engine;

/// <summary>A character's eyes: they pop up and stare at an object or a place for a while.</summary>
public abstract class CharacterLookAtBase : Component
{
    /// <summary>The object stared at; none when staring at a place.</summary>
    [NotCloned] protected Transform _lookAt;
    [NotCloned] protected Vector3 _lookAtPlace;

    public Transform Target => _lookAt;
    public Vector3 Place => _lookAtPlace;

    public virtual void LookAt(Vector3 place, float time, bool scaleUp) { }

    public virtual void LookAt(Transform target, float time) { }

    public virtual void Stop()
    {
        _lookAt = null;
        HideEyes();
    }

    /// <summary>Ends the looking for good: the eyes' object is switched off, and a character only looks through live eyes.</summary>
    public virtual void StopLook()
    {
        CancelInvoke(nameof(Stop));
        _lookAt = null;
        _lookAtPlace = Vector3.Zero;
        GameObject.SetActive(false);
    }

    /// <summary>Puts every eye away.</summary>
    protected abstract void HideEyes();

    /// <summary>The point stared at now: the object's position while it lives, else the place.</summary>
    protected Vector3 Point => _lookAt ? _lookAt.Position : _lookAtPlace;

    protected void Reschedule(float time)
    {
        CancelInvoke(nameof(Stop));
        Invoke(nameof(Stop), time);
    }

    // Brings an eye out, popping it when asked; a missing eye is passed over.
    protected static void Show(Transform eye, bool pop)
    {
        if (!eye) return;
        eye.KillTweens();
        eye.GameObject.SetActive(true);
        if (pop) Pop(eye);
    }

    // Pops an eye: up from its own size to a third larger, once.
    protected static void Pop(Transform eye)
    {
        eye.KillTweens();
        eye.LocalScale = Vector3.One;
        eye.TweenScale(PopScale, PopTime);
    }

    protected static void Turn(Transform eye, Vector3 point) => Quorin.Utils.RotateZExtraOffset(eye, point, -90f);

    public const float PopScale = 1.3f;
    public const float PopTime = 0.5f;
}
