namespace Brindlepom.Engine;

/// <summary>The output settings of the sound device.</summary>
public struct AudioConfiguration
{
    public int SampleRate;
    /// <summary>1 mono, 2 stereo.</summary>
    public int SpeakerChannels;
    public int DspBufferSize;
}
