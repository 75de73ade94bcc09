/*
 * Loads samples into raylib and plays them, handing callers plain int ids for sounds and for
 * voices, a voice being one started playback. CreateSound builds an Entry, Play claims one of its
 * channels and records the voice in _voices, and the voice methods find the channel again through
 * that map. Update must be called regularly, since it refills streams and restarts looping clips.
 * Reset and Shutdown unload everything, after which older ids are simply ignored; an id of 0 means
 * nothing was created or started.
 */
using Brindlepom.Desktop.Window;
using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop;

/// <summary>
/// Sound through raylib's device. Short clips are sounds with up to eight aliases each, so
/// one-shots of the same clip overlap; long clips are music streams fed every frame. When the
/// device does not open, every call is silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// The base sound is channel 0 and counts towards this limit, so a clip gets at most seven real
    /// aliases beside it.
    /// </summary>
    private const int MaxAliases = 8;

    private sealed class Entry
    {
        public bool Streamed;
        public Sound Base;
        public Music Music;
        /// <summary>
        /// Unmanaged copy of the encoded file, owned by the entry and set only for streamed sounds;
        /// Unload frees it.
        /// </summary>
        public byte* Memory;
        public readonly List<Channel> Channels = new();
        public int NextSteal;
    }

    /// <summary>
    /// A struct held in a List, so a change to a fetched copy is lost unless it is written back to
    /// Channels. Voice 0 marks a channel as free.
    /// </summary>
    private struct Channel
    {
        public Sound Sound;
        public int Voice;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Entry> _sounds = new();
    /// <summary>
    /// Holds the channel's index rather than a copy, so lookups see the channel's current state.
    /// </summary>
    private readonly Dictionary<int, (Entry Entry, int Channel)> _voices = new();
    private readonly List<Entry> _streams = new();
    /// <summary>
    /// Shared by sounds and voices: the first sound gets 1, its first voice 2, the next voice 3. It
    /// is not rewound by Reset, so an id from before cannot match a newer sound.
    /// </summary>
    private int _next;
    private bool _ready;

    public RaylibAudioBackend() => Open();

    public bool IsReady => _ready;

    private void Open()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            // Without a device the sound library and raylib both explain the failure at length; the caller says it
            // in one line.
            AlsaDiagnostics.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(GameWindow.TraceLevel);
        }
        _ready = Raylib.IsAudioDeviceReady();
    }

    public int CreateSound(ReadOnlySpan<float> interleaved, int channels, int frequency, bool streamed)
    {
        if (!_ready || interleaved.Length == 0) return 0;
        var entry = new Entry { Streamed = streamed };
        if (streamed)
        {
            var wav = WavFile.Encode(interleaved, channels, frequency);
            // The stream reads the file from this memory while it plays, so it lives until the sound is destroyed.
            entry.Memory = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(entry.Memory, wav.Length));
            fixed (byte* type = ".wav\0"u8)
                entry.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, entry.Memory, wav.Length);
            if (!Raylib.IsMusicValid(entry.Music))
            {
                System.Runtime.InteropServices.NativeMemory.Free(entry.Memory);
                return 0;
            }
            entry.Channels.Add(new Channel());
            _streams.Add(entry);
        }
        else
        {
            fixed (float* data = interleaved)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(interleaved.Length / channels),
                    SampleRate = (uint)frequency,
                    SampleSize = 32,
                    Channels = (uint)channels,
                    Data = data,
                };
                // raylib converts the samples into a buffer of its own, so the span needs pinning
                // only for this call. SampleCount above is per channel: 8820 stereo floats make
                // 4410.
                entry.Base = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(entry.Base)) return 0;
            entry.Channels.Add(new Channel { Sound = entry.Base });
        }
        var id = ++_next;
        _sounds[id] = entry;
        return id;
    }

    public void DestroySound(int sound)
    {
        if (!_sounds.Remove(sound, out var entry)) return;
        Unload(entry);
    }

    private void Unload(Entry entry)
    {
        // Drops the voices first, so that no later call reaches a channel whose sound is gone.
        foreach (var ch in entry.Channels) _voices.Remove(ch.Voice);
        if (entry.Streamed)
        {
            // The stream reads from Memory, so it is stopped and unloaded before that memory is
            // freed.
            Raylib.StopMusicStream(entry.Music);
            Raylib.UnloadMusicStream(entry.Music);
            System.Runtime.InteropServices.NativeMemory.Free(entry.Memory);
            _streams.Remove(entry);
            return;
        }
        // Starts at 1 because channel 0 is Base itself. Aliases share the base's sample data, so
        // they go before it.
        for (var i = 1; i < entry.Channels.Count; i++) Raylib.UnloadSoundAlias(entry.Channels[i].Sound);
        Raylib.UnloadSound(entry.Base);
    }

    public int Play(int sound, float volume, float pitch, float pan, bool loop)
    {
        if (!_ready || !_sounds.TryGetValue(sound, out var entry)) return 0;
        // A stream has a single channel, so playing it again takes over from the voice it had.
        var c = entry.Streamed ? 0 : FreeChannel(entry);
        var ch = entry.Channels[c];
        // The channel's former voice, finished or stolen, loses its id here, so a late Stop or
        // SetVoice on it cannot disturb the new one. Voice 0 is not in the map, and removing it
        // does nothing.
        _voices.Remove(ch.Voice);
        ch.Voice = ++_next;
        ch.Loop = loop;
        ch.Paused = false;
        entry.Channels[c] = ch;
        _voices[ch.Voice] = (entry, c);
        if (entry.Streamed)
        {
            entry.Music.Looping = loop;
            // Stopping also rewinds, so a stream already under way starts again from its
            // beginning.
            Raylib.StopMusicStream(entry.Music);
            Apply(entry, ch, volume, pitch, pan);
            Raylib.PlayMusicStream(entry.Music);
        }
        else
        {
            Apply(entry, ch, volume, pitch, pan);
            Raylib.PlaySound(ch.Sound);
        }
        return ch.Voice;
    }

    private static int FreeChannel(Entry entry)
    {
        for (var i = 0; i < entry.Channels.Count; i++)
        {
            var ch = entry.Channels[i];
            // A paused sound does not count as playing, and a looping one is briefly silent until
            // Update restarts it; both flags are checked so neither is mistaken for finished.
            if (ch.Voice == 0 || (!ch.Loop && !ch.Paused && !Raylib.IsSoundPlaying(ch.Sound))) return i;
        }
        if (entry.Channels.Count < MaxAliases)
        {
            entry.Channels.Add(new Channel { Sound = Raylib.LoadSoundAlias(entry.Base) });
            return entry.Channels.Count - 1;
        }
        // Every alias is busy: the oldest-started one gives way.
        var steal = entry.NextSteal;
        // With eight channels the cursor goes 0, 1, up to 7, then back to 0.
        entry.NextSteal = (steal + 1) % entry.Channels.Count;
        Raylib.StopSound(entry.Channels[steal].Sound);
        return steal;
    }

    private static void Apply(Entry entry, in Channel ch, float volume, float pitch, float pan)
    {
        // raylib's pan is the left channel's share: 1 is fully left.
        var rayPan = Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);
        // A negative pitch plays forwards at the same rate, and 0 becomes 0.01. For the pan above,
        // -1 gives 1, 0 gives 0.5 and 1 gives 0.
        var rayPitch = MathF.Max(0.01f, MathF.Abs(pitch));
        if (entry.Streamed)
        {
            Raylib.SetMusicVolume(entry.Music, volume);
            Raylib.SetMusicPitch(entry.Music, rayPitch);
            Raylib.SetMusicPan(entry.Music, rayPan);
        }
        else
        {
            Raylib.SetSoundVolume(ch.Sound, volume);
            Raylib.SetSoundPitch(ch.Sound, rayPitch);
            Raylib.SetSoundPan(ch.Sound, rayPan);
        }
    }

    public void SetVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) Apply(v.Entry, v.Entry.Channels[v.Channel], volume, pitch, pan);
    }

    public void Pause(int voice) => SetPaused(voice, true);
    public void Resume(int voice) => SetPaused(voice, false);

    private void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var ch = v.Entry.Channels[v.Channel];
        // Repeated calls end here, so resuming a voice that was not paused leaves it untouched.
        if (ch.Paused == paused) return;
        ch.Paused = paused;
        v.Entry.Channels[v.Channel] = ch;
        if (v.Entry.Streamed)
        {
            if (paused) Raylib.PauseMusicStream(v.Entry.Music);
            else Raylib.ResumeMusicStream(v.Entry.Music);
        }
        else if (paused) Raylib.PauseSound(ch.Sound);
        else Raylib.ResumeSound(ch.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        var ch = v.Entry.Channels[v.Channel];
        // Voice 0 lets FreeChannel hand the channel out again at once.
        ch.Voice = 0;
        ch.Loop = false;
        ch.Paused = false;
        v.Entry.Channels[v.Channel] = ch;
        if (v.Entry.Streamed) Raylib.StopMusicStream(v.Entry.Music);
        else Raylib.StopSound(ch.Sound);
    }

    public void Update()
    {
        if (!_ready) return;
        for (var i = 0; i < _streams.Count; i++)
            if (_streams[i].Channels[0].Voice != 0) Raylib.UpdateMusicStream(_streams[i].Music);
        // Streams loop through Music.Looping, but a sound plays only once, so a looping one is
        // started again here after it has run out.
        foreach (var pair in _voices)
        {
            var (entry, c) = pair.Value;
            if (entry.Streamed) continue;
            var ch = entry.Channels[c];
            if (ch.Loop && !ch.Paused && !Raylib.IsSoundPlaying(ch.Sound)) Raylib.PlaySound(ch.Sound);
        }
    }

    public bool Reset()
    {
        UnloadAll();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Open();
        return _ready;
    }

    public void Shutdown()
    {
        UnloadAll();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        _ready = false;
    }

    private void UnloadAll()
    {
        // Unload changes _voices and _streams but not _sounds, which keeps this enumeration valid.
        foreach (var entry in _sounds.Values) Unload(entry);
        _sounds.Clear();
        _voices.Clear();
        _streams.Clear();
    }

    /// <summary>
    /// Works without an open device. On failure it returns false with an empty array and zeros.
    /// </summary>
    public bool TryDecode(byte[] file, string extension, out float[] samples, out int channels, out int frequency)
    {
        samples = Array.Empty<float>();
        channels = frequency = 0;
        if (file.Length == 0) return false;
        var type = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
        Wave wave;
        fixed (byte* t = type)
        fixed (byte* data = file)
            wave = Raylib.LoadWaveFromMemory((sbyte*)t, data, file.Length);
        if (!Raylib.IsWaveValid(wave)) return false;
        try
        {
            // More than two channels are mixed down to stereo in place, so the count below must be
            // taken afterwards: 1000 frames of stereo give 2000 floats.
            if (wave.Channels > 2) Raylib.WaveFormat(&wave, (int)wave.SampleRate, 32, 2);
            var count = (int)(wave.SampleCount * wave.Channels);
            var raw = Raylib.LoadWaveSamples(wave);
            // Copied into a managed array because raylib's buffer is released on the next line.
            samples = new ReadOnlySpan<float>(raw, count).ToArray();
            Raylib.UnloadWaveSamples(raw);
            channels = (int)wave.Channels;
            frequency = (int)wave.SampleRate;
            return true;
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
