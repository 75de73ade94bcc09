namespace Brindlepom.Engine;

/// <summary>A value picked evenly between two bounds for each particle (equal bounds make it constant).</summary>
public struct ParticleRange
{
    public float Min, Max;

    public ParticleRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator ParticleRange(float v) => new(v, v);

    public readonly float Pick(ref FastRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();
}
