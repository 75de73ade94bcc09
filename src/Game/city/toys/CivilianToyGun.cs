/*
 * Lets contacts with a wide spray range choose a Target, from which the visible jet, the aim and
 * the sound all follow. Bind switches the range on and Drop switches it off; in between, the begin
 * and stop events set Target. Step then shows or hides the jet, and LateUpdate turns the gun and
 * keeps the track playing or stops it. Clearing Target is therefore enough to end the whole
 * effect.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A water gun: its holder sprays the nearest other kid in range, who is upset while the holder has fun.</summary>
public class CivilianToyGun : CivilianToy
{
    [SerializeField] internal Interaction _spray;
    [SerializeField] internal GameObject _particle;

    [NotCloned] private Tamsfold.AudioManager.AudioTrack _track;
    [NotCloned] private Action<Interaction> _onBegin;
    [NotCloned] private Action<Interaction> _onEnd;

    public Civilian Target { get; private set; }

    protected override void OnCreate()
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (audio) _track = audio.LoadTrack("watergun_bubbles");
        if (_spray) _spray.SetEnable(false);
    }

    protected override void OnFirstActive()
    {
        if (_particle) _particle.SetActive(false);
        if (!_spray) return;
        _onBegin = OnSprayBegin;
        _onEnd = OnSprayEnd;
        _spray.OnInteractEvent += _onBegin;
        _spray.OnStopInteractEvent += _onEnd;
    }

    protected override string PickSound => "watergun_click";
    protected override string PutSound => "watergun_cock";

    public override void Bind(CivilianBehaviour behaviour)
    {
        base.Bind(behaviour);
        Transform.Position = behaviour.Owner.Transform.Position;
        behaviour.Owner.PlayEmotion(Civilian.Emotion.Good);
        // Comes after base.Bind has set Owner, because OnSprayBegin ignores contacts while there
        // is no holder.
        if (_spray) _spray.SetEnable(true);
    }

    public override void OnBind()
    {
        // Dividing by the parent's scale keeps the offset the same size in the world: under a kid
        // scaled by 2 the local step is (-0.5, 0.4, 0). The gun must already be parented, and a
        // second call would shift it again.
        Transform.LocalPosition += new Vector3(-1f, 0.8f, 0f) / MathF.Max(0.01f, Transform.Parent ? Transform.Parent.LossyScale.X : 1f);
        Transform.EulerAngles = new Vector3(0f, 0f, 40f);
    }

    public override void Drop()
    {
        if (_spray) _spray.SetEnable(false);
        // Cleared after the range goes off, so a stop event raised by that cannot leave a newly
        // picked target behind.
        Target = null;
        base.Drop();
    }

    public override void OnDrop() => Transform.LocalEulerAngles = Vector3.Zero;

    private Civilian CivilianOf(Interaction i) => i && i.Owner ? i.Owner.GetComponent<Civilian>() : null;

    private void OnSprayBegin(Interaction i)
    {
        var c = CivilianOf(i);
        var holder = Holder;
        if (!holder || !c || c == holder) return;
        // The latest kid to enter takes over as target, whatever its distance.
        Target = c;
        c.PlayEmotion(Civilian.Emotion.Bad);
        holder.PlayEmotion(Civilian.Emotion.Happy);
    }

    private void OnSprayEnd(Interaction i)
    {
        var c = CivilianOf(i);
        if (c && c == Target) Target = null;
        var holder = Holder;
        if (!holder || !c || c == holder) return;
        // Any other kid's leaving restarts the choice, not just the target's: the first kid listed
        // in the range wins, and no emotion is played for it.
        Target = null;
        foreach (var other in _spray.Interactions)
        {
            var next = CivilianOf(other);
            if (next && next != holder)
            {
                Target = next;
                break;
            }
        }
    }

    protected override void Step()
    {
        if (_particle && _particle.ActiveSelf != (bool)Target) _particle.SetActive(Target);
    }

    protected internal override void LateUpdate()
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (Target)
        {
            var look = Target.Transform.Position + new Vector3(0f, 1.5f, 0f);
            LookAt(_modelGraphic ? _modelGraphic : Model, look);
            // Aimed after the graphic, since the jet hangs under it and turning the graphic moves
            // the nozzle.
            if (_particle) LookAt(_particle.Transform, look);
            if (audio && _track != null && !_track.IsPlaying) audio.PlayTrack(_track, false, true);
        }
        else if (audio && _track != null && _track.IsPlaying) audio.StopTrack(_track);
    }

    private static void LookAt(Transform t, Vector3 point)
    {
        var d = point - t.Position;
        if (d.LengthSquared() < 1e-6f) return;
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        // Pitch is negated because a positive turn about X tips the nose down: a point at (0, 1,
        // 1) from here gives yaw 0 and pitch -45.
        var pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * Mathf.Rad2Deg;
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
    }

    protected override void OnDestroyed()
    {
        var audio = Tamsfold.AudioManager.Instance;
        if (audio && _track != null) audio.RemoveTrack(_track);
    }
}
