using System.Numerics;
using Brindlepom.Engine;

/// <summary>Beats a wing back and forth about its root; the side (−1 left, 1 right) mirrors the beat.</summary>
public class HomeFlap : Component
{
    public float Side = 1f;
    public float Degrees = 9f;
    public float Period = 0.6f;
    private float _rest;

    // A wing copied from a drawn model rests at a slant of its own; the beat swings about it.
    protected internal override void Start() => _rest = Transform.LocalEulerAngles.Z;

    protected internal override void Update()
    {
        var a = MathF.Sin(Time.GameTime * MathF.Tau / Period) * Degrees * Side;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _rest + a);
    }
}
