using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Squashes a button a little while it is held and pops it back on release. The moves are tweens kept for every such
/// button: a button holds one only while it plays, then hands it back, so presses (in this scene or the next) make
/// nothing new. While it plays, a move is the button's like any tween on its transform; handed back, it is no one's.
/// </summary>
public class HomeButtonPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.92f;

    // Room for every move handed back, so a release that hands one back makes nothing.
    private static readonly Stack<Move> FreeDowns = new(8);
    private static readonly Stack<Move> FreeUps = new(8);

    [NotCloned] private Move _down;
    [NotCloned] private Move _up;

    /// <summary>
    /// Makes a press's two moves while none waits (or makes the next ones' tweens again if something killed them), on a
    /// button being built, so the first press of a session (a round's end panel the player taps) makes nothing. The
    /// moves go to whichever button is pressed first.
    /// </summary>
    public static void Ready(Transform host)
    {
        if (FreeDowns.Count == 0) FreeDowns.Push(Move.Make(host, MakeDown, FreeDowns));
        else FreeDowns.Peek().Ready(host);
        if (FreeUps.Count == 0) FreeUps.Push(Move.Make(host, MakeUp, FreeUps));
        else FreeUps.Peek().Ready(host);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Settle();
        _down = Move.Take(FreeDowns, MakeDown, this);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Settle();
        _up = Move.Take(FreeUps, MakeUp, this);
    }

    private static readonly Func<object, Tweener> MakeDown = static h => ((Transform)h).TweenScale(PressedScale, 0.08f).SetUpdate(true);
    private static readonly Func<object, Tweener> MakeUp = static h => ((Transform)h).TweenScale(1f, 0.25f).SetUpdate(true).SetEase(Ease.OutBack);

    // A press stops every tween on the button, as it always did; its own moves are handed back rather than killed.
    private void Settle()
    {
        _down?.Free();
        _up?.Free();
        Tweens.Kill(Transform);
    }

    protected internal override void OnDestroy()
    {
        _down?.Free();
        _up?.Free();
        Tweens.Kill(Transform);
    }

    /// <summary>One kept move: its tween, moved to the button that plays it now, and where it waits.</summary>
    private sealed class Move
    {
        private readonly KeptTween<Tweener> _tween;
        private readonly Stack<Move> _free;
        private readonly Action _over;
        private HomeButtonPress _owner;

        private Move(Transform host, Func<object, Tweener> make, Stack<Move> free)
        {
            _free = free;
            _over = Free;
            _tween = KeptTween<Tweener>.OnHost(host, make);
        }

        public static Move Make(Transform host, Func<object, Tweener> make, Stack<Move> free) => new(host, make, free);

        /// <summary>Makes its tween again on the host if something killed it while it waited (the end of an earlier run).</summary>
        public void Ready(Transform host) => _tween.Ready(host);

        // One killed by other code while it played, or left by an earlier run, is made again on the button.
        public static Move Take(Stack<Move> free, Func<object, Tweener> make, HomeButtonPress owner)
        {
            var t = owner.Transform;
            var move = free.Count > 0 ? free.Pop() : new Move(t, make, free);
            move._owner = owner;
            move._tween.Play(t, move._over);
            return move;
        }

        /// <summary>Stops the move where it is and puts it back, unless it is already back.</summary>
        public void Free()
        {
            var owner = _owner;
            if (owner == null) return;
            _owner = null;
            if (ReferenceEquals(owner._down, this)) owner._down = null;
            if (ReferenceEquals(owner._up, this)) owner._up = null;
            _tween.Stop();
            _free.Push(this);
        }
    }
}
