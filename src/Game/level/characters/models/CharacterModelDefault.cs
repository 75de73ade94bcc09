using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The three-state model: one object each for idle, in love and dead. In love it hops, and while it
/// walks it also waddles from side to side.
/// </summary>
public class CharacterModelDefault : CharacterModel
{
    [SerializeField] protected Transform _inLove;
    [SerializeField] protected Transform _noLove;
    [SerializeField] protected Transform _death;
    [SerializeField] protected float _moveUpMaxSpeed = 10f;
    // A height in world units, whatever the name says.
    [SerializeField] protected float _moveUpMaxAngle = 0.2f;
    [SerializeField] protected float _rotateXMaxSpeed = 10f;
    [SerializeField] protected float _rotateXMaxAngle = 20f;

    internal void Bind(Transform noLove, Transform inLove, Transform death)
    {
        _noLove = noLove;
        _inLove = inLove;
        _death = death;
    }

    public override bool ShownAtRest(Transform part) => part != _inLove && part != _death;

    protected override void OnStart()
    {
        HideStates();
        Show(_noLove, true);
        Show(_death, false);
    }

    protected override void OnSetMode()
    {
        switch (Mode)
        {
            case 0: HideStates(); Show(_noLove, true); break;
            case 1: HideStates(); Show(_inLove, true); break;
            case 2: HideStates(); Show(_death, true); break;
            default: return;
        }
        Transform.LocalRotation = Quaternion.Identity;
        // The hop would otherwise leave the model floating where the last frame of love left it.
        Transform.LocalPosition = Vector3.Zero;
    }

    protected virtual void MoveAnimation()
    {
        var t = Time.GameTime;
        Transform.LocalPosition = new Vector3(0f, MathF.Max(_moveUpMaxAngle * MathF.Sin(t * _moveUpMaxSpeed), 0f), 0f);
        if (!IsMove) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, _rotateXMaxAngle * MathF.Sin(t * _rotateXMaxSpeed));
    }

    protected virtual void Animate()
    {
        if (Mode == 1) MoveAnimation();
    }

    protected internal override void Update() => Animate();

    protected virtual void HideStates()
    {
        Show(_death, false);
        Show(_inLove, false);
        Show(_noLove, false);
    }

    protected static void Show(Transform state, bool on)
    {
        if (state) state.GameObject.SetActive(on);
    }
}
