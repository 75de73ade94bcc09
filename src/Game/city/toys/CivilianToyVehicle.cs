/*
 * Speeds up the kid who holds it and turns its own graphic to suit the way travelled. Bind sets
 * the kid's speed, the emotion timer and the starting place, and Drop puts the speed back. In
 * between, Step repeats the emotion and compares the current place with the last one noted.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A ride: its kid goes two and a half times as fast, beaming every ten seconds, the vehicle facing its way.</summary>
public class CivilianToyVehicle : CivilianToy
{
    public const float RideSpeed = 2.5f;

    [NotCloned] private float _happyEmotion;
    [NotCloned] private Vector3 _lastPlace;

    protected override string PickSound => "cycle_click";
    protected override string PutSound => "cycler_horn_full";

    public override void Bind(CivilianBehaviour behaviour)
    {
        base.Bind(behaviour);
        var kid = behaviour.Owner;
        Transform.Position = kid.Transform.Position;
        if (kid.Mover) kid.Mover.SpeedMultiply = RideSpeed;
        kid.PlayEmotion(Civilian.Emotion.Good);
        _happyEmotion = Time.GameTime + 10f;
        _lastPlace = Transform.Position;
    }

    public override void OnBind() =>
        Transform.LocalPosition += new Vector3(-0.25f, -0.8f, 0f) / MathF.Max(0.01f, Transform.Parent ? Transform.Parent.LossyScale.X : 1f);

    public override void Drop()
    {
        var holder = Holder;
        // Goes back to plain 1, not to whatever multiplier the kid had before Bind.
        if (holder && holder.Mover) holder.Mover.SpeedMultiply = 1f;
        base.Drop();
    }

    protected override void Step()
    {
        var holder = Holder;
        if (!holder) return;
        if (_happyEmotion <= Time.GameTime)
        {
            _happyEmotion = Time.GameTime + 10f;
            holder.PlayEmotion(Civilian.Emotion.Good);
        }
        var here = Transform.Position;
        // The noted place stays put until a turn is made, so small steps add up: at 0.2 a frame,
        // the third frame passes 0.5.
        if (Vector3.Distance(here, _lastPlace) <= 0.5f || !_modelGraphic) return;
        // Z alone decides the facing; an unchanged Z counts as going back.
        _modelGraphic.LocalEulerAngles = _lastPlace.Z < here.Z ? Vector3.Zero : new Vector3(0f, 180f, 0f);
        _lastPlace = here;
    }
}
