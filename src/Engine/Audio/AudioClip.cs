namespace Brindlepom.Engine;

/// <summary>A sound as PCM samples (interleaved floats from -1 to 1), loaded from a WAV file or made in code.</summary>
public sealed class AudioClip : DataAsset
{
    private ClipSamples _samples = new(Array.Empty<float>());

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; private set; }
    public int Channels { get; private set; } = 1;
    public int Frequency { get; private set; } = 44100;
    /// <summary>Long clips (music) are streamed by the backend instead of held as one buffer.</summary>
    public bool Streamed { get; set; }
    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0f;

    /// <summary>The interleaved samples (shared with other clips of the same sound); a sound still being made is waited for.</summary>
    internal ReadOnlySpan<float> Data => _samples.Data;

    /// <summary>The samples and the backend's copy of them.</summary>
    internal ClipSamples Store => _samples;

    /// <summary>False while a long sound is still being made; its voices start on the device once it is.</summary>
    internal bool IsReady => _samples.IsReady;

    /// <summary>A silent clip of the given frames per channel; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip cannot have a negative length");
        if (channels < 1 || channels > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip's frequency must be between 1000 and 192000 Hz");
        return new AudioClip
        {
            Name = name,
            Samples = lengthSamples,
            Channels = channels,
            Frequency = frequency,
            Streamed = stream,
            _samples = new ClipSamples(new float[lengthSamples * channels]),
        };
    }

    /// <summary>A clip over samples that other clips play too (a sound known by several names).</summary>
    internal static AudioClip Sharing(string name, ClipSamples samples, int channels, int frequency, bool stream)
    {
        samples.Shared = true;
        return new AudioClip
        {
            Name = name,
            Samples = samples.Length / channels,
            Channels = channels,
            Frequency = frequency,
            Streamed = stream,
            _samples = samples,
        };
    }

    /// <summary>A clip that takes the interleaved samples as they are.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency, bool stream = false)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        var clip = Create(name, interleaved.Length / Math.Max(1, channels), channels, frequency, stream);
        var data = clip._samples.Data;
        Array.Copy(interleaved, data, data.Length);
        return clip;
    }

    /// <summary>Copies samples out from the frame offset; false when the offset is outside the clip.</summary>
    public bool GetData(float[] into, int offsetSamples)
    {
        var data = _samples.Data;
        var start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > data.Length) return false;
        var n = Math.Min(into.Length, data.Length - start);
        Array.Copy(data, start, into, 0, n);
        return true;
    }

    /// <summary>Writes samples in from the frame offset (clamped to -1..1); the backend gets the new sound on next play.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        var own = _samples.Data;
        var start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > own.Length) return false;
        // Other clips play the same samples: this one writes into a copy of its own.
        if (_samples.Shared) _samples = new ClipSamples(own = (float[])own.Clone());
        else AudioBackends.ForgetSound(this);
        var n = Math.Min(data.Length, own.Length - start);
        for (var i = 0; i < n; i++) own[start + i] = Math.Clamp(data[i], -1f, 1f);
        return true;
    }
}
