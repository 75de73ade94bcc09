namespace Brindlepom.Engine;

/// <summary>One sound playing on a source: the clip, where it is, and what the backend was last told.</summary>
internal struct AudioVoice
{
    public int Id;
    public AudioSource? Source;
    public AudioClip? Clip;
    public double Time;
    public float VolumeScale;
    public bool Loop;
    public bool OneShot;
    public bool Paused;
    public int Handle;
    // Its clip's sound was still being made when it started: the backend hears of it once the sound is there.
    public bool Waiting;
    public float SentVolume, SentPitch, SentPan;

    public readonly bool Active => Id != 0;
}
