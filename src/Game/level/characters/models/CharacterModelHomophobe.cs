using System.Numerics;
using Brindlepom.Engine;

/// <summary>A three-state model with a walking look of its own, played by its animator, that bobs while it stands.</summary>
public class CharacterModelHomophobe : CharacterModelDefault
{
    [SerializeField] protected GameObject _walk;
    [SerializeField] protected Animator _walkAnimator;

    internal void BindWalk(GameObject walk, Animator animator)
    {
        _walk = walk;
        _walkAnimator = animator;
    }

    public void ShowWalk()
    {
        HideStates();
        if (_walk) _walk.SetActive(true);
        SetMove(true);
    }

    public void PlayAnimation(string name)
    {
        if (_walkAnimator) _walkAnimator.Play(name);
    }

    protected override void HideStates()
    {
        // Hiding the states ends the walk, so the moving flag goes with it.
        SetMove(false);
        base.HideStates();
        if (_walk) _walk.SetActive(false);
    }

    protected override void Animate()
    {
        base.Animate();
        if (IsMove || !_walk || !_walk.ActiveSelf) return;
        var t = Time.GameTime;
        Transform.LocalPosition = new Vector3(0f, MathF.Max(_moveUpMaxAngle * MathF.Sin(t * _moveUpMaxSpeed), 0f), 0f);
    }
}
