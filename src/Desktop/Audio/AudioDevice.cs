using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Audio;

/// <summary>
/// The sound device, opened with the window. When it is not ready (no sound card, as on servers)
/// the game runs silently; the engine's audio backend plugs in only when <see cref="IsReady"/>.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    public bool IsReady { get; private set; }

    public static AudioDevice Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("No sound device is ready; the game runs silently");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        IsReady = false;
        Raylib.CloseAudioDevice();
    }
}
