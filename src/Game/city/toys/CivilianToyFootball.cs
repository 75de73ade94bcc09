/*
 * Moves the ball by tweens on two levels: those on Model make it hop, those on Transform carry it
 * between kids. Bind stops both kinds and starts the dribble, Drop stops both and lets the ball
 * sink to the ground, and Pass replaces the flight alone. Each tween started here names one of the
 * two as its target, because Tweens.Kill finds it by that.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A ball: the holder dribbles it bouncing and spinning, and passes it on to a kid nearby.</summary>
public class CivilianToyFootball : CivilianToy
{
    public const float PassSpeed = 20f;

    [SerializeField] internal Transform _shadow;

    public Tween PassTween { get; private set; }

    protected override string PickSound => "ball_click";
    protected override string PutSound => "ball_bounce_full";

    public override void Bind(CivilianBehaviour behaviour)
    {
        base.Bind(behaviour);
        var kid = behaviour.Owner;
        Transform.Position = kid.Transform.Position;
        kid.PlayEmotion(Civilian.Emotion.Good);
        Tweens.Kill(Model);
        // Ends a pass still in flight, which would otherwise keep pulling the ball to its old
        // goal, and with it the pending bounce sound.
        Tweens.Kill(Transform);
        PassTween = null;
        Transform.SetParent(kid.Transform, true);
        Transform.Position += new Vector3(1.6f, 0f, -0.6f);
        var m = Model;
        m.TweenLocalMoveY(0f, 0.5f).SetTarget(m);
        // The delay lets the half-second move to height 0 finish first, so the endless swing runs
        // between 0 and 1.
        m.TweenLocalMoveY(1f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.5f).SetTarget(m);
    }

    public override void Drop()
    {
        Tweens.Kill(Model);
        Tweens.Kill(Transform);
        base.Drop();
        Model.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.InSine).SetTarget(Model);
    }

    protected override void Step()
    {
        var m = Model;
        if (!IsFree && _modelGraphic) _modelGraphic.LocalEulerAngles += new Vector3(0f, 0f, -100f * Time.DeltaTime);
        if (!_shadow) return;
        var y = m.LocalPosition.Y;
        // Height 0 or below gives full size, 1 gives half, and 2 or more shrinks the shadow to
        // nothing.
        var s = y < 0f ? 1f : 1f - 0.5f * MathF.Min(y, 2f);
        _shadow.LocalScale = new Vector3(s, 0.2f * s, s);
    }

    /// <summary>Flies to the kid over distance / 20 seconds; a contact there lets the kid's football take it.</summary>
    public void Pass(Civilian receiver)
    {
        Tweens.Kill(Transform);
        var master = LevelMasterCity.Instance;
        Transform.SetParent(master ? master.ToyParent : null, true);
        var to = receiver.Transform.Position;
        // A pass of 10 units takes 0.5 seconds; the goal was read once, so a kid who walks on is
        // not followed.
        var duration = Vector3.Distance(Transform.Position, to) / PassSpeed;
        PassTween = Transform.TweenMove(to, duration).SetTarget(Transform);
        var sound = "ball_bounce" + Rand.Range(1, 4);
        Tweens.Sequence().SetTarget(Transform).AppendInterval(0.5f).AppendCallback(() => GameMaster.PlaySound(sound));
        GameMaster.PlaySound("ball_whoosh");
    }
}
