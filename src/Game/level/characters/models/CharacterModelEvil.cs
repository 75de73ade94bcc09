/*
 * Keeps a second trio of state objects beside the inherited three, and the evil flag picks which
 * trio the current mode draws from. Mode changes and SetEvil both end in OnSetMode, which for
 * modes 0 to 2 hides both trios before showing one object.
 */
using Brindlepom.Engine;

/// <summary>A model with a second, evil set of state objects, shown while the character is evil.</summary>
public class CharacterModelEvil : CharacterModelDefault
{
    [SerializeField] protected Transform _evilLove;
    [SerializeField] protected Transform _evilNolLove;
    [SerializeField] protected Transform _evilDeath;

    public bool IsEvil { get; private set; }

    internal void BindEvil(Transform noLove, Transform inLove, Transform death)
    {
        _evilNolLove = noLove;
        _evilLove = inLove;
        _evilDeath = death;
    }

    public void SetEvil(bool flag)
    {
        IsEvil = flag;
        // Reapplies the current mode at once, since the flag alone switches no object: in mode 1,
        // turning evil swaps _inLove for _evilLove.
        OnSetMode();
    }

    protected override void OnSetMode()
    {
        if (!IsEvil)
        {
            base.OnSetMode();
            return;
        }
        switch (Mode)
        {
            case 0: HideStates(); Show(_evilNolLove, true); break;
            case 1: HideStates(); Show(_evilLove, true); break;
            case 2: HideStates(); Show(_evilDeath, true); break;
            default: return;
        }
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    protected override void HideStates()
    {
        // Both trios are hidden here, so the base OnSetMode also clears the evil objects once the
        // flag drops.
        base.HideStates();
        Show(_evilLove, false);
        Show(_evilNolLove, false);
        Show(_evilDeath, false);
    }

    // An evil character chasing its prey waddles too, in love or not.
    protected override void Animate()
    {
        if (Mode == 1 || IsMove) MoveAnimation();
    }
}
