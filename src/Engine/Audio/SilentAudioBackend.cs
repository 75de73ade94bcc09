/*
 * Lets the engine run without sound: voices still get handles and keep their time in AudioSystem,
 * while the calls that would reach a device do nothing.
 */
namespace Brindlepom.Engine;

/// <summary>The backend without a device: hands out handles and plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Shared by sounds and voices and raised before use, so handles start at 1 and 0 keeps meaning
    /// none.
    /// </summary>
    private int _next;

    public bool IsReady => false;
    public int CreateSound(ReadOnlySpan<float> interleaved, int channels, int frequency, bool streamed) => ++_next;
    public void DestroySound(int sound) { }
    public int Play(int sound, float volume, float pitch, float pan, bool loop) => sound == 0 ? 0 : ++_next;
    public void SetVoice(int voice, float volume, float pitch, float pan) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void Update() { }
    public bool Reset() => false;
    public void Shutdown() { }

    public bool TryDecode(byte[] file, string extension, out float[] samples, out int channels, out int frequency)
    {
        samples = Array.Empty<float>();
        channels = 0;
        frequency = 0;
        return false;
    }
}
