/*
 * Init plays the sounds, builds the kid's figure with its bob, pop and shrink, and sets a timer
 * for Hide, which plays the header's closing animation and closes the window. Without data the
 * sounds and the timer still run, but no figure is made.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A small kid announcement of the skip family, kept for later use: nothing opens it yet.</summary>
public class WindowLevelSkipNewBaby : WindowBase
{
    [SerializeField] private Transform _container;
    [SerializeField] private Animator _header;

    internal void SetParts(Transform container, Animator header)
    {
        _container = container;
        _header = header;
    }

    public void Init(Scriptable.Child data, bool isNew)
    {
        GameMaster.PlaySound("WinConfetti");
        GameMaster.PlaySound("WinVoices");
        GameMaster.PlaySound(WindowNewKid.LaughPrefix + Rand.Range(1, 7).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (data?.Rarity == Scriptable.Child.RarityType.Rare) GameMaster.PlaySound("rare_child");
        else if (data?.Rarity == Scriptable.Child.RarityType.Epic) GameMaster.PlaySound("epic_child");
        if (_container)
        {
            Prandle.Utils.ClearChildObjectsNow(_container);
            if (data != null)
            {
                var copy = EndArt.Kid(_container, data, WindowNewKid.KidSize);
                var t = copy.Transform;
                var s = t.LocalScale.X * 1.5f;
                t.LocalScale = new Vector3(s);
                t.LocalPosition = Vector3.Zero;
                t.TweenLocalMoveY(WindowNewKid.BobHeight, 0.4f).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
                var pop = Tweens.Sequence();
                pop.Append(t.TweenScale(1.2f * s, 0.3f));
                pop.Append(t.TweenScale(s, 0.3f));
                pop.SetTarget(t);
                // The delay of 1 s lets the pop, 0.6 s long, finish first, so the two do not pull
                // at the same scale.
                t.TweenScale(0f, 0.5f).SetDelay(1f).SetTarget(t).OnComplete(() =>
                {
                    if (!copy) return;
                    // The bob loops without end, so it has to be killed before its target is
                    // destroyed.
                    Tweens.Kill(t);
                    Destroy(copy);
                });
            }
        }
        // A second Init drops the earlier timer, so the new kid gets its full 1.2 s.
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), 1.2f);
        if (isNew && _header) _header.Play("NewBabyAnimation");
    }

    public void Hide()
    {
        if (_header) _header.Play("NewBabyAnimationBack");
        // When Hide is called early, this keeps the timer from calling it again.
        CancelInvoke(nameof(Hide));
        Close();
    }
}
