/*
 * Voices sit in a growing array of structs where Id 0 marks a free slot; sources hold ids, not
 * slots, so a reused slot is not mistaken for the voice before it. Start fills a slot and
 * StartOnDevice hands it to the backend once the clip is ready. From then on AfterUpdate moves its
 * time and sends what Levels works out, if it changed. Stops and natural ends all pass through
 * End, which frees the slot and reports the id to the source. A voice is held by its own pause
 * flag or by the listener's pause, and these are kept apart.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// Keeps every playing voice of the runtime: advances its time on the real clock (sound does not
/// slow with the time scale), ends it at the clip's end, and sends levels, pitch and pan (with
/// distance attenuation to the listener) to the backend once per frame.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private AudioVoice[] _voices = new AudioVoice[32];
    /// <summary>
    /// Slots from here up have not been used yet; those below may be playing or free again, so each
    /// loop has to check Active.
    /// </summary>
    private int _used;
    private int _nextId;
    private readonly List<AudioListener> _listeners = new();
    private bool _listenerPaused;

    internal float MasterVolume = 1f;

    internal bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            // Setting the same value again must not send the backend a second round of pauses or
            // resumes.
            if (_listenerPaused == value) return;
            _listenerPaused = value;
            ListenerPauseChanged(value);
        }
    }

    public int Order => 80;

    /// <summary>Voices playing or paused now.</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _used; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Searched on each read in the order listeners were added, so disabling the first hands over
    /// to the next; null when none is active.
    /// </summary>
    internal AudioListener? Listener
    {
        get
        {
            for (var i = 0; i < _listeners.Count; i++)
                if (_listeners[i].IsActiveAndEnabled) return _listeners[i];
            return null;
        }
    }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>Starts a voice; returns its id (never 0).</summary>
    internal int Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot, float startTime)
    {
        // A freed slot is reused before the array grows: with 32 active voices the next one
        // doubles the array to 64 and takes slot 32.
        var slot = -1;
        for (var i = 0; i < _used; i++)
            if (!_voices[i].Active) { slot = i; break; }
        if (slot < 0)
        {
            if (_used == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
            slot = _used++;
        }
        // Taken only after the resize, which moves the voices to a new array; an earlier reference
        // would write into the old one.
        ref var v = ref _voices[slot];
        v = new AudioVoice
        {
            Id = ++_nextId,
            Source = source,
            Clip = clip,
            Time = Math.Clamp(startTime, 0f, clip.Length),
            VolumeScale = volumeScale,
            Loop = loop,
            OneShot = oneShot,
        };
        // A long sound still being made does not hold the frame up: the voice runs on the engine's clock meanwhile.
        if (clip.IsReady) StartOnDevice(ref v);
        else v.Waiting = true;
        return v.Id;
    }

    /// <summary>
    /// Needs a ready clip. The levels sent are remembered, so AfterUpdate speaks to the backend
    /// again only when one differs.
    /// </summary>
    private void StartOnDevice(ref AudioVoice v)
    {
        v.Waiting = false;
        Levels(ref v, out var vol, out var pitch, out var pan);
        var backend = AudioBackends.Current;
        v.Handle = backend.Play(AudioBackends.SoundOf(v.Clip!), vol, pitch, pan, v.Loop);
        v.SentVolume = vol;
        v.SentPitch = pitch;
        v.SentPan = pan;
        // A pause made while the voice waited reached the backend with handle 0, so it has to be
        // repeated for the real handle.
        if (v.Paused || (_listenerPaused && !v.Source!.IgnoreListenerPause)) backend.Pause(v.Handle);
    }

    private int SlotOf(int id)
    {
        // Free slots carry Id 0, so a search for 0 would find one of them.
        if (id == 0) return -1;
        for (var i = 0; i < _used; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    internal bool IsActive(int id) => SlotOf(id) >= 0;

    internal float TimeOf(int id)
    {
        var s = SlotOf(id);
        return s < 0 ? 0f : (float)_voices[s].Time;
    }

    internal void SetTime(int id, float time)
    {
        var s = SlotOf(id);
        if (s < 0) return;
        ref var v = ref _voices[s];
        v.Time = Math.Clamp(time, 0f, v.Clip!.Length);
    }

    internal void SetLoop(int id, bool loop)
    {
        var s = SlotOf(id);
        if (s >= 0) _voices[s].Loop = loop;
    }

    internal void Stop(int id)
    {
        var s = SlotOf(id);
        if (s >= 0) End(s);
    }

    /// <summary>True when some voice of the source plays (not paused).</summary>
    internal bool AnyPlaying(AudioSource source)
    {
        for (var i = 0; i < _used; i++)
            if (_voices[i].Active && ReferenceEquals(_voices[i].Source, source) && !_voices[i].Paused) return true;
        return false;
    }

    internal void StopAllOf(AudioSource source)
    {
        for (var i = 0; i < _used; i++)
            if (_voices[i].Active && ReferenceEquals(_voices[i].Source, source)) End(i);
    }

    internal void SetPausedOf(AudioSource source, bool paused)
    {
        var backend = AudioBackends.Current;
        for (var i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            // Voices already in the wanted state are skipped, so the backend gets one call for
            // each change.
            if (!v.Active || !ReferenceEquals(v.Source, source) || v.Paused == paused) continue;
            v.Paused = paused;
            if (paused) backend.Pause(v.Handle);
            else backend.Resume(v.Handle);
        }
    }

    /// <summary>Stops every voice (a device reset, a new backend).</summary>
    internal void StopAll()
    {
        for (var i = 0; i < _used; i++)
            if (_voices[i].Active) End(i);
    }

    /// <summary>
    /// Source and id are copied out first because clearing the slot wipes them; the source is told
    /// last, when the voice is already gone. The slot is cleared in place, so callers may go on
    /// looping by index.
    /// </summary>
    private void End(int slot)
    {
        ref var v = ref _voices[slot];
        AudioBackends.Current.Stop(v.Handle);
        var source = v.Source;
        var id = v.Id;
        v = default;
        source?.VoiceEnded(id);
    }

    public void AfterUpdate()
    {
        var backend = AudioBackends.Current;
        var dt = Time.UnscaledDeltaTime;
        var listenerPaused = _listenerPaused;
        for (var i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            var source = v.Source!;
            // Checked before Levels, which reads the source and its transform.
            if (source.Destroyed) { End(i); continue; }
            // Comes before the pause test, so a paused voice also gets its handle as soon as its
            // clip is ready.
            if (v.Waiting && v.Clip!.IsReady) StartOnDevice(ref v);
            if (v.Paused || (listenerPaused && !source.IgnoreListenerPause)) continue;
            Levels(ref v, out var vol, out var pitch, out var pan);
            var length = v.Clip!.Length;
            // A negative pitch still moves the time forward: pitch -2 with a 0.02 s frame adds
            // 0.04 s. Pitch 0 holds the time, so the voice does not end by itself.
            v.Time += dt * MathF.Abs(pitch);
            if (v.Time >= length)
            {
                // An empty clip ends even when looping, as the remainder by a zero length would be
                // NaN. Otherwise a 2 s loop at 2.05 s goes on from 0.05 s.
                if (!v.Loop || length <= 0f) { End(i); continue; }
                v.Time %= length;
            }
            if (vol != v.SentVolume || pitch != v.SentPitch || pan != v.SentPan)
            {
                backend.SetVoice(v.Handle, vol, pitch, pan);
                v.SentVolume = vol;
                v.SentPitch = pitch;
                v.SentPan = pan;
            }
        }
        backend.Update();
    }

    /// <summary>Listener pause toggled: tell the backend about every affected voice.</summary>
    private void ListenerPauseChanged(bool paused)
    {
        var backend = AudioBackends.Current;
        for (var i = 0; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Paused || v.Source!.IgnoreListenerPause) continue;
            if (paused) backend.Pause(v.Handle);
            else backend.Resume(v.Handle);
        }
    }

    /// <summary>
    /// A flat or muted sound, or a scene without a listener, leaves early with the source's own
    /// volume and PanStereo.
    /// </summary>
    private void Levels(ref AudioVoice v, out float volume, out float pitch, out float pan)
    {
        var s = v.Source!;
        pitch = s.Pitch;
        pan = s.PanStereo;
        volume = s.Mute ? 0f : s.Volume * v.VolumeScale * (s.IgnoreListenerVolume ? 1f : MasterVolume);
        if (s.SpatialBlend <= 0f || volume <= 0f) return;
        var listener = Listener;
        if (listener == null) return;
        var offset = s.Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var gain = Attenuation(s.RolloffMode, distance, s.MinDistance, s.MaxDistance);
        var blend = Mathf.Clamp01(s.SpatialBlend);
        // Blend moves the factor from 1 towards the gain: gain 0.2 at blend 0.5 gives 0.6.
        volume *= 1f + (gain - 1f) * blend;
        // At almost no distance there is no direction to divide out, so the pan stays as set.
        if (distance > 1e-4f)
        {
            var side = Vector3.Dot(offset / distance, listener.Transform.Right);
            var width = 1f - Mathf.Clamp(s.Spread, 0f, 360f) / 360f;
            // With blend 1, a source straight to the right (side 1) and a spread of 90, the width
            // is 0.75 and so is the pan.
            pan = Mathf.Clamp(pan * (1f - blend) + side * width * blend, -1f, 1f);
        }
    }

    /// <summary>
    /// Gain by distance: full inside the minimum distance; linear reaches 0 at the maximum
    /// distance; logarithmic falls as min/distance and holds its level beyond the maximum.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float min, float max)
    {
        // Both limits are put in order first, so the divisions below get a minimum above zero and
        // a maximum not under it.
        min = MathF.Max(min, 1e-4f);
        if (max < min) max = min;
        if (distance <= min) return 1f;
        // With min 1 and max 11, distance 6 gives 0.5. When both limits are equal the first branch
        // answers, before the division by zero.
        if (mode == AudioRolloffMode.Linear) return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        // Custom takes this path too. With min 1 and max 500, distance 4 gives 0.25 and anything
        // past 500 stays at 0.002.
        return min / MathF.Min(distance, max);
    }

    public void SceneUnloading() { }

    public void Shutdown()
    {
        StopAll();
        _listeners.Clear();
    }
}
