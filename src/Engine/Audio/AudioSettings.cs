namespace Brindlepom.Engine;

/// <summary>The sound device's configuration, and the reset that re-opens the device (after the app comes back from the background).</summary>
public static class AudioSettings
{
    private static AudioConfiguration _config = new() { SampleRate = 44100, SpeakerChannels = 2, DspBufferSize = 1024 };

    /// <summary>After every reset; true when the device itself changed.</summary>
    public static event Action<bool>? OnAudioConfigurationChanged;

    public static int OutputSampleRate => _config.SampleRate;

    /// <summary>Whether a device is open and sounds are heard.</summary>
    public static bool DeviceReady => AudioBackends.Current.IsReady;

    public static AudioConfiguration GetConfiguration() => _config;

    /// <summary>Re-opens the device with the configuration. Every source stops and must be played again.</summary>
    public static bool Reset(AudioConfiguration config)
    {
        _config = config;
        EngineRuntime.Current.FindSystem<AudioSystem>()?.StopAll();
        bool ok;
        try { ok = AudioBackends.Current.Reset(); }
        catch (Exception e)
        {
            Log.Error(e, "Resetting the audio device");
            ok = false;
        }
        AudioBackends.Invalidate();
        OnAudioConfigurationChanged?.Invoke(true);
        return ok;
    }

    public static bool Reset() => Reset(_config);
}
