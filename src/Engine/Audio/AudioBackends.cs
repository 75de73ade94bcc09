namespace Brindlepom.Engine;

/// <summary>The one audio backend of the process (the device outlives each engine runtime); silent until a program installs one.</summary>
public static class AudioBackends
{
    private static IAudioBackend _current = new SilentAudioBackend();

    public static IAudioBackend Current => _current;

    /// <summary>Bumped whenever sounds held by the backend become invalid; clips upload again on next play.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Makes the backend current; the previous one is shut down.</summary>
    public static void Install(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _current)) return;
        EngineRuntime.Current.FindSystem<AudioSystem>()?.StopAll();
        var old = _current;
        _current = backend;
        Generation++;
        try { old.Shutdown(); }
        catch (Exception e) { Log.Error(e, "Shutting down the audio backend"); }
        Log.Info(backend.IsReady ? "Audio device ready" : "No audio device: sound is silent");
    }

    /// <summary>Back to silence (tests, the end of the program).</summary>
    public static void Uninstall() => Install(new SilentAudioBackend());

    internal static void Invalidate() => Generation++;

    /// <summary>The backend's handle of the clip's sound, uploading it when needed.</summary>
    /// <remarks>Clips of one sound share its upload. Only for a clip whose samples are ready: this never waits for them.</remarks>
    internal static int SoundOf(AudioClip clip)
    {
        var s = clip.Store;
        if (s.BackendGeneration == Generation && s.BackendSound != 0) return s.BackendSound;
        s.BackendSound = _current.CreateSound(s.Data, clip.Channels, clip.Frequency, clip.Streamed);
        s.BackendGeneration = Generation;
        return s.BackendSound;
    }

    internal static void ForgetSound(AudioClip clip)
    {
        var s = clip.Store;
        if (s.BackendGeneration == Generation && s.BackendSound != 0) _current.DestroySound(s.BackendSound);
        s.BackendSound = 0;
        s.BackendGeneration = -1;
    }
}
