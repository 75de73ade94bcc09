/*
 * Tests how audio sources start, time, mix and end their sounds. Sources come from MakeSource and
 * clips from Tone; the tests then advance real time through Host and read either the source's own
 * state or the runtime's voice count. Without an installed device a silent backend keeps the
 * timing, so most tests need no sound hardware. Two tests install a RecordingAudioBackend to see
 * what is sent to the device, and uninstall it in a finally block because the backend is shared
 * static state.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTestBase
{
    private static AudioClip Tone(float seconds, string name = "tone") =>
        new SynthBuffer(seconds).Tone(0f, seconds, 440f, 440f, 0.5f).ToClip(name);

    /// <summary>
    /// The source is added to an active object while it still has no clip, so play on awake finds
    /// nothing to start, and a test decides when sound begins by calling Play.
    /// </summary>
    private AudioSource MakeSource(AudioClip? clip = null, Vector3 position = default)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// Counts the voices of the whole runtime, main clips and one-shots together, not those of one
    /// source.
    /// </summary>
    private int Voices => Host.Runtime.GetSystem<AudioSystem>().VoiceCount;

    [Fact]
    public void Without_a_device_a_clip_plays_silently_for_its_length_then_ends()
    {
        Assert.IsType<SilentAudioBackend>(AudioBackends.Current);
        var s = MakeSource(Tone(0.5f));
        s.Play();
        Assert.True(s.IsPlaying, "a silent backend still plays for the clip's length");
        Host.RunSeconds(0.3f);
        Assert.True(s.IsPlaying);
        // The range leaves 0.02 s on either side, as time advances in whole frames.
        Assert.InRange(s.Time, 0.28f, 0.32f);
        // Brings the total to 0.55 s, past the clip's 0.5 s; the time then reads 0 and not the
        // clip's length.
        Host.RunSeconds(0.25f);
        Assert.False(s.IsPlaying, "a clip that is not looped ends at its length");
        Assert.Equal(0f, s.Time);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Looped_clip_wraps_its_time_and_keeps_playing()
    {
        var s = MakeSource(Tone(0.2f));
        s.Loop = true;
        s.Play();
        // Two passes of 0.2 s and half of a third, so the time must be near 0.1.
        Host.RunSeconds(0.5f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.08f, 0.12f);
        s.Loop = false;
        // Only about 0.1 s of the current pass is left, so it ends within this run.
        Host.RunSeconds(0.2f);
        Assert.False(s.IsPlaying, "turning Loop off lets the playing clip end");
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_Stop_ends_them_all()
    {
        var shot = Tone(1f, "shot");
        var s = MakeSource(Tone(1f));
        s.Play();
        s.PlayOneShot(shot);
        s.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, Voices);
        s.Play(); // replays the main clip, one-shots go on
        // A fourth voice here would mean that the replay had been laid over the old main clip
        // instead of replacing it.
        Assert.Equal(3, Voices);
        s.Stop();
        Assert.Equal(0, Voices);
        Assert.False(s.IsPlaying);
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying, "a one-shot alone counts as playing");
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on()
    {
        var s = MakeSource(Tone(1f));
        s.Play();
        Host.RunSeconds(0.2f);
        s.Pause();
        Assert.False(s.IsPlaying);
        var held = s.Time;
        Host.RunSeconds(0.5f);
        // Compared exactly, because a paused source must not advance at all.
        Assert.Equal(held, s.Time);
        s.UnPause();
        Host.RunSeconds(0.2f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, held + 0.18f, held + 0.22f);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_game_is_paused_by_time_scale()
    {
        var s = MakeSource(Tone(0.3f));
        Time.TimeScale = 0f;
        s.Play();
        // Runs 0.4 s of real time for a 0.3 s clip, which could not end if it followed the scaled
        // clock, stopped here.
        Host.RunSeconds(0.4f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Disabling_or_destroying_the_object_stops_its_sounds()
    {
        var a = MakeSource(Tone(2f));
        var b = MakeSource(Tone(2f));
        a.Play();
        b.PlayOneShot(Tone(2f));
        a.GameObject.SetActive(false);
        Assert.False(a.IsPlaying);
        EngineObject.Destroy(b.GameObject);
        // Destroy takes effect during the step, unlike SetActive(false), which has silenced the
        // other source at once.
        Host.Step();
        Assert.Equal(0, Voices);
        a.Play();
        Assert.Equal(0, Voices); // a disabled source refuses to play
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_object_becomes_active()
    {
        var go = new GameObject("music");
        // The object is inactive while the clip is assigned, so the awakening comes with a clip in
        // place and starts it without a call to Play.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Tone(1f);
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Setting_another_clip_stops_the_playing_one_and_null_clip_plays_nothing()
    {
        var s = MakeSource(Tone(1f));
        s.Play();
        s.Clip = Tone(1f, "other");
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        // A null clip is accepted and ignored by both ways of playing.
        s.PlayOneShot(null);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The minimum distance is 1 and the maximum 5. Linear falls evenly between them: at 3 the gain
    /// is 1 - (3 - 1) / (5 - 1) = 0.5. Logarithmic is minimum over distance, 1/4 at 4, and stops
    /// falling at the maximum, so 40 gives 1/5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 3f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.2f)] // holds its level beyond the maximum distance
    public void Attenuation_by_distance(AudioRolloffMode mode, float distance, float gain)
    {
        Assert.Equal(gain, AudioSystem.Attenuation(mode, distance, 1f, 5f), 4);
    }

    [Fact]
    public void Degenerate_distances_do_not_divide_by_zero()
    {
        // With both distances 0, a source at the listener is still at full level and one further
        // off is silent.
        Assert.Equal(1f, AudioSystem.Attenuation(AudioRolloffMode.Linear, 0f, 0f, 0f));
        Assert.Equal(0f, AudioSystem.Attenuation(AudioRolloffMode.Linear, 1f, 0f, 0f));
        Assert.True(float.IsFinite(AudioSystem.Attenuation(AudioRolloffMode.Logarithmic, 3f, 0f, 0f)));
    }

    [Fact]
    public void Source_level_sent_to_the_device_follows_volume_mute_listener_and_distance()
    {
        var device = new RecordingAudioBackend();
        AudioBackends.Install(device);
        try
        {
            var ears = new GameObject("ears").AddComponent<AudioListener>();
            var s = MakeSource(Tone(5f), new Vector3(3f, 0f, 0f));
            s.SpatialBlend = 1f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MinDistance = 1f;
            s.MaxDistance = 5f;
            s.Volume = 0.8f;
            s.Play();
            var voice = device.Voices.Keys.Single();
            // Volume 0.8 times the linear gain 0.5 at distance 3. The level is there straight
            // after Play, without a step, while later changes to the source are sent in the next
            // one.
            Assert.Equal(0.4f, device.Voices[voice].Volume, 4);
            Assert.True(device.Voices[voice].Pan > 0.9f, "a source to the listener's right pans right");

            s.Transform.Position = new Vector3(-10f, 0f, 0f);
            Host.Step();
            // Distance 10 is beyond the maximum of 5. The voice is kept at level 0 and not ended,
            // so the same key can be read below.
            Assert.Equal(0f, device.Voices[voice].Volume, 4);

            s.SpatialBlend = 0f;
            AudioListener.Volume = 0.5f;
            Host.Step();
            // With no spatial blend, distance and pan drop out although the source is still 10
            // away, leaving 0.8 times the listener's 0.5.
            Assert.Equal(0.4f, device.Voices[voice].Volume, 4);
            Assert.Equal(0f, device.Voices[voice].Pan, 4);

            s.Mute = true;
            Host.Step();
            Assert.Equal(0f, device.Voices[voice].Volume);

            AudioListener.Pause = true;
            // A listener pause reaches the voice at once, with no step between.
            Assert.True(device.Voices[voice].Paused);
            AudioListener.Pause = false;
            Assert.False(device.Voices[voice].Paused);
            ears.Enabled = false;
        }
        finally { AudioBackends.Uninstall(); }
    }

    [Fact]
    public void Reset_of_the_device_stops_every_source_and_clips_upload_again()
    {
        var device = new RecordingAudioBackend();
        AudioBackends.Install(device);
        try
        {
            var clip = Tone(2f);
            var s = MakeSource(clip);
            s.Loop = true;
            s.Play();
            s.Play();
            // The second Play reuses the sound already uploaded for the clip.
            Assert.Equal(1, device.SoundsCreated);
            Assert.True(AudioSettings.Reset(AudioSettings.GetConfiguration()));
            Assert.Equal(1, device.Resets);
            Assert.False(s.IsPlaying, "a reset stops every source; the game plays its music again");
            s.Play();
            // The reset dropped the uploaded sound, so this Play had to create it again; the
            // single voice below shows that none was left from before.
            Assert.Equal(2, device.SoundsCreated);
            Assert.Single(device.Voices);
        }
        finally { AudioBackends.Uninstall(); }
    }

    [Fact]
    public void Clip_at_point_plays_from_a_temporary_object_that_removes_itself()
    {
        AudioSource.PlayClipAtPoint(Tone(0.2f), new Vector3(1, 2, 0));
        Assert.Equal(1, Voices);
        Assert.NotNull(GameObject.Find("One shot audio"));
        // Twice the clip's length, to give the temporary object frames in which to be removed
        // after its sound ends.
        Host.RunSeconds(0.4f);
        Assert.Equal(0, Voices);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void The_first_sound_of_a_runtime_makes_nothing_in_its_frame()
    {
        // The clip and its source are there before; the voices that play them are the runtime's from its start,
        // so the first sound of a scene (its music coming in after a fade) costs its frame nothing.
        var s = MakeSource(Tone(0.2f));
        // Lets a frame pass before measuring, so that only the call to Play is counted.
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Play();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.True(s.IsPlaying);
        Assert.Equal(1, Voices);
    }
}
