namespace Brindlepom.Engine;

/// <summary>The ears of the scene: 3D sources fade and pan by their place relative to the first active listener.</summary>
public sealed class AudioListener : Component
{
    private static AudioSystem Audio => EngineRuntime.Current.GetSystem<AudioSystem>();

    /// <summary>The master level of every source (0 to 1), kept per runtime.</summary>
    public static float Volume
    {
        get => Audio.MasterVolume;
        set => Audio.MasterVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Holds every source except those that ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => Audio.ListenerPaused;
        set => Audio.ListenerPaused = value;
    }

    protected internal override void OnEnable() => Audio.AddListener(this);
    protected internal override void OnDisable() => Audio.RemoveListener(this);
}
