/*
 * Keeps an in-memory table of the voices now playing, so a test can check what the engine asked of
 * its audio device. Play adds an entry, SetVoice, Pause and Resume rewrite it, and Stop moves its
 * id to the stopped list. Changing a voice that is not in the table throws, which fails the test.
 */
namespace Brindlepom.Engine.Tests.Audio;

/// <summary>A backend that pretends to be a device and records what it is told.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Sounds and voices draw on this one counter. Ids start at 1, so 0 is left to mean no sound,
    /// as Play asserts.
    /// </summary>
    private int _next;
    public readonly Dictionary<int, (float Volume, float Pitch, float Pan, bool Loop, bool Paused)> Voices = new();
    public readonly List<int> Stopped = new();
    public int SoundsCreated;
    public int Resets;

    public bool IsReady => true;
    public int CreateSound(ReadOnlySpan<float> interleaved, int channels, int frequency, bool streamed) { SoundsCreated++; return ++_next; }
    public void DestroySound(int sound) { }

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        Assert.NotEqual(0, sound);
        var id = ++_next;
        Voices[id] = (volume, pitch, pan, loop, false);
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        var v = Voices[voice];
        Voices[voice] = (volume, pitch, pan, v.Loop, v.Paused);
    }

    public void Pause(int voice) => Voices[voice] = Voices[voice] with { Paused = true };
    public void Resume(int voice) => Voices[voice] = Voices[voice] with { Paused = false };

    public void Stop(int voice)
    {
        // A second stop of the same voice is not recorded.
        if (Voices.Remove(voice)) Stopped.Add(voice);
    }

    public void Update() { }
    public bool Reset() { Resets++; Voices.Clear(); return true; }
    public void Shutdown() { }

    public bool TryDecode(byte[] file, string extension, out float[] samples, out int channels, out int frequency)
    {
        samples = Array.Empty<float>();
        channels = frequency = 0;
        return false;
    }
}
