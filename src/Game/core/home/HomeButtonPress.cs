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

    private static readonly Stack<Move> FreeDowns = new();
    private static readonly Stack<Move> FreeUps = new();

    [NotCloned] private Move _down;
    [NotCloned] private Move _up;

    public void OnPointerDown(PointerEventData eventData)
    {
        Settle();
        _down = Move.Take(FreeDowns, this, PressedScale, 0.08f, null);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Settle();
        _up = Move.Take(FreeUps, this, 1f, 0.25f, Ease.OutBack);
    }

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

    /// <summary>One kept move: its tween, the button that plays it now (none while it waits), and where it waits.</summary>
    private sealed class Move
    {
        private readonly Tweener _tween;
        private readonly Stack<Move> _free;
        private HomeButtonPress _owner;

        private Move(Tweener tween, Stack<Move> free)
        {
            _tween = tween;
            _free = free;
            tween.OnComplete(Free);
        }

        public static Move Take(Stack<Move> free, HomeButtonPress owner, float scale, float seconds, Ease? ease)
        {
            var t = owner.Transform;
            while (free.Count > 0)
            {
                var kept = free.Pop();
                // One killed by other code while it played, or left by an earlier run, is let go.
                if (!kept._tween.IsActive() || !kept._tween.ChangeHost(t)) continue;
                kept._owner = owner;
                kept._tween.SetTarget(t);
                kept._tween.Replay();
                return kept;
            }
            var made = t.TweenScale(scale, seconds).SetUpdate(true).SetAutoKill(false);
            if (ease is { } e) made.SetEase(e);
            return new Move(made, free) { _owner = owner };
        }

        /// <summary>Stops the move where it is and puts it back, unless it is already back or dead.</summary>
        public void Free()
        {
            var owner = _owner;
            if (owner == null) return;
            _owner = null;
            if (ReferenceEquals(owner._down, this)) owner._down = null;
            if (ReferenceEquals(owner._up, this)) owner._up = null;
            if (!_tween.IsActive()) return;
            _tween.Pause();
            // Aimed at itself while it waits, so kills and queries aimed at any button pass it by.
            _tween.SetTarget(this);
            _free.Push(this);
        }
    }
}
