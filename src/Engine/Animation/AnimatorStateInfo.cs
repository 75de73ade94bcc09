namespace Brindlepom.Engine;

/// <summary>What an animator plays now: the state's name, how far in, its length and whether it loops.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Passes over the state's length: 0.5 half way through the first pass, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
}
