using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The rise and fades of one copy of the no-kid heart, made when the copy is made and played again each time it
/// is spawned, so a couple without a kid makes no new tweens. Each plays as the tween it stands for would if made then.
/// </summary>
public class NoKidLabelTweens : Component, IPoolPrepared
{
    [NotCloned] private KeptTween<Tweener> _move;
    [NotCloned] private readonly List<(object Host, KeptTween<Tweener> Tween)> _fades = new();

    // Made for every part, shown or not, while the copy waits in the pool: made paused, nothing moves yet.
    void IPoolPrepared.Prepare()
    {
        Move();
        GameObject.GetComponentsInChildren(Sprites, true);
        foreach (var r in Sprites) Fade(r);
        Sprites.Clear();
        GameObject.GetComponentsInChildren(Texts, true);
        foreach (var r in Texts) Fade(r);
        Texts.Clear();
    }

    /// <summary>Up <see cref="NoKidLabel.RiseHeight"/> from where the heart is, and the parts shown fading after the rise.</summary>
    internal void Rise()
    {
        var t = Transform;
        var end = t.Position + new Vector3(0f, NoKidLabel.RiseHeight, 0f);
        ((TweenerCore<Vector3>)Move().Play()).ChangeEndValue(end);
        GameObject.GetComponentsInChildren(Sprites);
        foreach (var r in Sprites) Fade(r).Play();
        Sprites.Clear();
        GameObject.GetComponentsInChildren(Texts);
        foreach (var r in Texts) Fade(r).Play();
        Texts.Clear();
    }

    // Aimed at the heart, so a kill of the heart's tweens ends them; one killed is made again at its next play.
    private KeptTween<Tweener> Move() => _move ??= MakeMove(Transform);

    private KeptTween<Tweener> Fade(SpriteRenderer r) => Find(r) ?? Keep(r, MakeFade(r));

    private KeptTween<Tweener> Fade(TextRenderer r) => Find(r) ?? Keep(r, MakeFade(r));

    // The makers apart, so that finding a kept tween does not make the closure only a new one needs.
    private KeptTween<Tweener> MakeMove(Transform t) => KeptTween<Tweener>.Bound(GameObject, () => t.TweenMove(t.Position, NoKidLabel.RiseTime));

    private KeptTween<Tweener> MakeFade(SpriteRenderer r) => KeptTween<Tweener>.Bound(GameObject, () => r.TweenFade(0f, NoKidLabel.FadeTime).SetDelay(NoKidLabel.RiseTime));

    private KeptTween<Tweener> MakeFade(TextRenderer r) => KeptTween<Tweener>.Bound(GameObject, () => r.TweenFade(0f, NoKidLabel.FadeTime).SetDelay(NoKidLabel.RiseTime));

    private KeptTween<Tweener> Keep(object host, KeptTween<Tweener> fade)
    {
        _fades.Add((host, fade));
        return fade;
    }

    private KeptTween<Tweener> Find(object host)
    {
        for (var i = 0; i < _fades.Count; i++)
            if (ReferenceEquals(_fades[i].Host, host)) return _fades[i].Tween;
        return null;
    }

    // Filled and emptied within one call: making or playing a tween never calls back into it.
    private static readonly List<SpriteRenderer> Sprites = new();
    private static readonly List<TextRenderer> Texts = new();
}
