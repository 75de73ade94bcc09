namespace Brindlepom.Engine;

/// <summary>
/// Where sound goes: a device (the desktop program's) or nowhere. The engine keeps the time of
/// every playing voice itself, so a backend only mirrors starts, stops and levels. Handles are
/// positive; 0 means "none" and every call accepts it.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a device is open and sounds are heard.</summary>
    bool IsReady { get; }

    /// <summary>Takes a copy of the interleaved samples; streamed sounds are fed to the device a little at a time.</summary>
    int CreateSound(ReadOnlySpan<float> interleaved, int channels, int frequency, bool streamed);
    void DestroySound(int sound);

    /// <summary>Starts a new voice of the sound. Pan runs from -1 (left) to 1 (right).</summary>
    int Play(int sound, float volume, float pitch, float pan, bool loop);
    void SetVoice(int voice, float volume, float pitch, float pan);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>Once per frame: keeps streams fed and loops going.</summary>
    void Update();

    /// <summary>Closes and re-opens the device; every sound and voice is gone afterwards. True when it is ready again.</summary>
    bool Reset();
    void Shutdown();

    /// <summary>Decodes a compressed file (OGG) the engine cannot read itself; false when this backend cannot.</summary>
    bool TryDecode(byte[] file, string extension, out float[] samples, out int channels, out int frequency);
}
