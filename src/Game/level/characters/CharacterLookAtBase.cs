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

    // Each eye's pop is made with the eyes and played again at every look: a look made a tween an eye, in play.
    [NotCloned] private readonly List<Transform> _popEyes = new(2);
    [NotCloned] private readonly List<KeptTween<Tweener>> _pops = new(2);

    /// <summary>Makes the eye's pop ahead, for the looks to play.</summary>
    protected void KeepPop(Transform eye)
    {
        if (!eye || _popEyes.Contains(eye)) return;
        _popEyes.Add(eye);
        _pops.Add(new KeptTween<Tweener>(() => eye.TweenScale(PopScale, PopTime)));
    }

    private KeptTween<Tweener> PopOf(Transform eye)
    {
        var i = _popEyes.IndexOf(eye);
        return i < 0 ? null : _pops[i];
    }

    // Brings an eye out, popping it when asked; a missing eye is passed over.
    protected void Show(Transform eye, bool pop)
    {
        if (!eye) return;
        // Stopped as the kill below would stop it, and kept for the next pop.
        PopOf(eye)?.Stop();
        eye.KillTweens();
        eye.GameObject.SetActive(true);
        if (pop) Pop(eye);
    }

    // Pops an eye: up from its own size to a third larger, once.
    protected void Pop(Transform eye)
    {
        var kept = PopOf(eye);
        kept?.Stop();
        eye.KillTweens();
        eye.LocalScale = Vector3.One;
        if (kept != null) kept.Play(eye);
        else eye.TweenScale(PopScale, PopTime);
    }

    protected internal override void OnDestroy()
    {
        foreach (var pop in _pops) pop.Kill();
    }

    protected static void Turn(Transform eye, Vector3 point) => Quorin.Utils.RotateZExtraOffset(eye, point, -90f);

    public const float PopScale = 1.3f;
    public const float PopTime = 0.5f;
}
