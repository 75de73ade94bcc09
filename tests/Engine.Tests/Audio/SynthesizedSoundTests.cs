/*
 * Checks how synthesized sounds are registered, shared, made and handed to the device. Short
 * sounds come from a maker that returns a clip, and their clips are compared by Store to see that
 * the samples are shared. Long sounds are registered with a promised sample count, so a clip has
 * its length before its samples exist. The playback test installs a recording backend for the
 * whole process and has to uninstall it afterwards.
 */
namespace Brindlepom.Engine.Tests.Audio;

/// <summary>A sound is made once for every name it goes by, and a long one is made off the frame that plays it.</summary>
public sealed class SynthesizedSoundTests : EngineTestBase
{
    private static readonly string[] MusicNames = { "Music", "MusicLoop", "rudizi_start_BG", "arrow_flight_Normal" };

    [Fact]
    public void The_music_s_four_names_play_one_loop_made_once_for_the_run()
    {
        var clips = MusicNames.Select(n => Resources.Load<AudioClip>("Game/Audio/" + n)!).ToList();
        // Each clip keeps the name it was loaded by although the samples behind it are shared.
        Assert.Equal(MusicNames, clips.Select(c => c.Name));
        Assert.All(clips, c => Assert.Same(clips[0].Store, c.Store));
        Assert.All(clips, c => Assert.Equal(16f, c.Length, 3));
        // A scene switch drops the loaded clips; the sound itself is not made again.
        Resources.UnloadUnusedAssets();
        // The folder differs from the first load but the last part of the path is the same. The
        // clip is a new object over the old store.
        var again = Resources.Load<AudioClip>("Game/Audio/MM/arrow_flight_Normal")!;
        Assert.NotSame(clips[3], again);
        Assert.Same(clips[0].Store, again.Store);
    }

    [Fact]
    public void A_maker_registered_under_several_names_runs_once_and_a_clip_that_writes_takes_its_own_copy()
    {
        var made = 0;
        Func<AudioClip> make = () =>
        {
            made++;
            return AudioClip.Create("x", new[] { 0.5f, 0.5f }, 1, 8000);
        };
        SoundSynth.Register("test_shared_a", make);
        SoundSynth.Register("test_shared_b", make);
        var a = SoundSynth.Make("test_shared_a")!;
        var b = SoundSynth.Make("test_shared_b")!;
        var a2 = SoundSynth.Make("test_shared_a")!;
        Assert.Equal(1, made);
        Assert.Equal(("test_shared_a", "test_shared_b"), (a.Name, b.Name));
        Assert.Same(a.Store, b.Store);

        // One sample is written at offset 0, so only the first of a's two changes. The clip of the
        // other name and the earlier-named a2 must both still read 0.5, 0.5.
        Assert.True(a.SetData(new[] { -1f }, 0));
        Assert.Equal(new[] { -1f, 0.5f }, a.Data.ToArray());
        Assert.Equal(new[] { 0.5f, 0.5f }, b.Data.ToArray());
        Assert.Equal(new[] { 0.5f, 0.5f }, a2.Data.ToArray());
    }

    [Fact]
    public void The_frame_that_starts_a_long_sound_does_not_make_it_and_the_device_hears_it_once_made()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        var madeOn = 0;
        using var gate = new ManualResetEventSlim(false);
        // The promised count is four seconds of samples, which is why the clip reports a length of
        // 4 while the maker is still held at the gate.
        SoundSynth.RegisterLong("test_long_bed", 4 * SoundSynth.SampleRate, () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            // Held until the test lets go: a frame that waited for the sound would never end.
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(0.25f, 4 * SoundSynth.SampleRate).ToArray();
        });
        var device = new RecordingAudioBackend();
        AudioBackends.Install(device);
        try
        {
            var clip = Resources.Load<AudioClip>("Game/Audio/test_long_bed")!;
            Assert.Equal(4f, clip.Length, 3);
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
            Host.Step();
            Assert.True(source.IsPlaying, "the voice runs on the engine's clock while its sound is made");
            // The source already counts as playing, but the device has been given no voice because
            // there are no samples to give it.
            Assert.Empty(device.Voices);

            gate.Set();
            // Frames have to keep running here, since the voice reaches the device from a later
            // frame. The deadline turns a sound that never arrives into a failed assertion, not an
            // endless loop.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (device.Voices.Count == 0 && DateTime.UtcNow < deadline) Host.Step();
            var voice = Assert.Single(device.Voices);
            Assert.True(voice.Value.Loop, "the device plays the voice as it was asked for");
            // Zero is the starting value and no managed thread has that id, so this shows the
            // maker ran before its thread is compared.
            Assert.NotEqual(0, madeOn);
            Assert.NotEqual(frameThread, madeOn);
            Assert.Equal(0.25f, clip.Data[0]);
        }
        finally
        {
            // Frees the maker if an assertion failed before the gate was opened. Setting it twice
            // does no harm.
            gate.Set();
            AudioBackends.Uninstall();
        }
    }

    [Theory]
    [InlineData(true, "could not be made")]
    [InlineData(false, "cut or padded")]
    public void A_long_sound_that_fails_or_comes_out_the_wrong_length_keeps_its_promised_length(bool throws, string logged)
    {
        var logs = new List<string>();
        void OnLog(LogLevel l, string m) => logs.Add(m);
        Log.Written += OnLog;
        try
        {
            // The flag is part of the name, so the two cases do not share a registration.
            var name = "test_long_odd_" + throws;
            SoundSynth.RegisterLong(name, 1000, () => throws ? throw new InvalidOperationException("no") : new float[10]);
            var clip = SoundSynth.Make(name)!;
            // The maker gives 10 samples or throws, yet 1000 come back. No frame runs before the
            // log is checked, so the message must be out once Data has been read.
            Assert.Equal(1000, clip.Data.Length);
            Assert.Equal(1000, clip.Samples);
            Assert.Contains(logs, m => m.Contains(name) && m.Contains(logged));
        }
        finally { Log.Written -= OnLog; }
    }
}
