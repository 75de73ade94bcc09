using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Plays clips from an object: one main clip (play, pause, loop, seek) and any number of
/// overlapping one-shots. 3D settings fade the level and pan by distance to the listener.
/// Playback runs on real time; a disabled or destroyed source stops.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    [NotCloned] private int _main;
    [NotCloned] private bool _paused;

    public bool PlayOnAwake = true;
    public bool Mute;
    /// <summary>0 is a flat 2D sound, 1 is fully placed in the world.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Accepted for 3D settings; motion does not shift the pitch here.</summary>
    public float DopplerLevel = 1f;
    /// <summary>Degrees the 3D sound is spread over the speakers: 0 pans fully, 360 not at all.</summary>
    public float Spread;
    /// <summary>-1 left to 1 right, for 2D sounds.</summary>
    public float PanStereo;
    public int Priority = 128;
    public bool IgnoreListenerPause;
    public bool IgnoreListenerVolume;

    private static AudioSystem Audio => EngineRuntime.Current.GetSystem<AudioSystem>();

    /// <summary>The main clip; setting another one stops it.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, -3f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != 0) Audio.SetLoop(_main, value);
        }
    }

    /// <summary>True while the main clip or a one-shot plays (not while paused).</summary>
    public bool IsPlaying => !Destroyed && Audio.AnyPlaying(this);

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => _main != 0 ? Audio.TimeOf(_main) : 0f;
        set { if (_main != 0) Audio.SetTime(_main, value); }
    }

    public int TimeSamples
    {
        get => _clip == null ? 0 : (int)(Time * _clip.Frequency);
        set { if (_clip != null) Time = value / (float)_clip.Frequency; }
    }

    /// <summary>Plays the main clip from its start (again, when it already plays).</summary>
    public void Play()
    {
        ThrowIfDestroyed();
        if (_clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source: " + Name);
            return;
        }
        StopMain();
        _paused = false;
        _main = Audio.Start(this, _clip, 1f, _loop, false, 0f);
    }

    /// <summary>Plays the clip once over whatever plays; one-shots overlap and ignore Loop.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        ThrowIfDestroyed();
        if (clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("Can not play a disabled audio source: " + Name);
            return;
        }
        Audio.Start(this, clip, MathF.Max(0f, volumeScale), false, true, 0f);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (Destroyed) return;
        _paused = false;
        Audio.StopAllOf(this);
        _main = 0;
    }

    public void Pause()
    {
        if (Destroyed || _paused) return;
        _paused = true;
        Audio.SetPausedOf(this, true);
    }

    public void UnPause()
    {
        if (Destroyed || !_paused) return;
        _paused = false;
        Audio.SetPausedOf(this, false);
    }

    /// <summary>Plays a clip once at a point from a throw-away object that removes itself when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        Destroy(go, clip.Length * 1.01f + 0.05f);
    }

    private void StopMain()
    {
        if (_main == 0) return;
        var id = _main;
        _main = 0;
        if (!Destroyed) Audio.Stop(id);
    }

    internal void VoiceEnded(int id)
    {
        if (_main == id) _main = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
