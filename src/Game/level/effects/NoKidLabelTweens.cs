using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The rise and fades of one copy of the no-kid heart, made when the copy is made and played again each time it
/// is spawned, so a couple without a kid makes no new tweens. Each plays as the tween it stands for would if made then.
/// </summary>
public class NoKidLabelTweens : Component, IPoolPrepared
{
    [NotCloned] private Tweener _move;
    [NotCloned] private readonly List<(object Host, Tweener Tween)> _fades = new();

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
        var move = Move();
        move.Replay();
        ((TweenerCore<Vector3>)move).ChangeEndValue(end);
        GameObject.GetComponentsInChildren(Sprites);
        foreach (var r in Sprites) Fade(r).Replay();
        Sprites.Clear();
        GameObject.GetComponentsInChildren(Texts);
        foreach (var r in Texts) Fade(r).Replay();
        Texts.Clear();
    }

    private Tweener Move()
    {
        if (_move.IsActive()) return _move;
        _move = Transform.TweenMove(Transform.Position, NoKidLabel.RiseTime).SetTarget(GameObject).SetAutoKill(false);
        _move.Pause();
        return _move;
    }

    private Tweener Fade(SpriteRenderer r)
    {
        var i = Find(r);
        if (i >= 0) return _fades[i].Tween;
        return Keep(r, r.TweenFade(0f, NoKidLabel.FadeTime));
    }

    private Tweener Fade(TextRenderer r)
    {
        var i = Find(r);
        if (i >= 0) return _fades[i].Tween;
        return Keep(r, r.TweenFade(0f, NoKidLabel.FadeTime));
    }

    private Tweener Keep(object host, Tweener fade)
    {
        fade.SetDelay(NoKidLabel.RiseTime).SetTarget(GameObject).SetAutoKill(false).Pause();
        // A fade killed from outside is made again in its place.
        var i = FindAny(host);
        if (i >= 0) _fades[i] = (host, fade);
        else _fades.Add((host, fade));
        return fade;
    }

    private int Find(object host)
    {
        var i = FindAny(host);
        return i >= 0 && _fades[i].Tween.IsActive() ? i : -1;
    }

    private int FindAny(object host)
    {
        for (var i = 0; i < _fades.Count; i++)
            if (ReferenceEquals(_fades[i].Host, host)) return i;
        return -1;
    }

    // Filled and emptied within one call: making or playing a tween never calls back into it.
    private static readonly List<SpriteRenderer> Sprites = new();
    private static readonly List<TextRenderer> Texts = new();
}
