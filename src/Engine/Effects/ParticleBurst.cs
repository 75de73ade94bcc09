namespace Brindlepom.Engine;

/// <summary>A number of particles emitted at once at a time of the system's cycle, repeated some times at an interval.</summary>
[Serializable]
public sealed class ParticleBurst
{
    public float Time;
    public int MinCount = 10;
    public int MaxCount = 10;
    /// <summary>How many times it fires per cycle; 0 fires at every interval for the whole cycle.</summary>
    public int Cycles = 1;
    public float RepeatInterval = 0.01f;

    public ParticleBurst() { }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        MinCount = MaxCount = count;
        Cycles = cycles;
        RepeatInterval = interval;
    }
}
