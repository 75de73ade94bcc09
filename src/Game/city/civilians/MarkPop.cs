using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The pop of one of a kid's marks, kept with the kid: each showing scales the mark up from a fifth of its size. A
/// showing while the kept pop still plays makes a new tween beside it, as every showing used to, so the pops on the
/// mark step in the same order.
/// </summary>
internal sealed class MarkPop
{
    public const float From = 0.2f, Seconds = 0.25f;

    private readonly Transform _mark;
    private readonly KeptTween<Tweener> _pop;
    private Tweener _playing;

    public MarkPop(Transform mark)
    {
        _mark = mark;
        _pop = new KeptTween<Tweener>(() => mark.TweenScale(1f, Seconds).SetEase(Ease.OutBack));
    }

    public void Show()
    {
        _mark.LocalScale = new Vector3(From);
        if (_playing != null && _playing.IsPlaying) _mark.TweenScale(1f, Seconds).SetEase(Ease.OutBack).SetTarget(_mark);
        else _playing = _pop.Play(_mark);
    }

    public void Kill() => _pop.Kill();
}
