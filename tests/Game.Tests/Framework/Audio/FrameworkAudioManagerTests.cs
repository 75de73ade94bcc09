/*
 * Checks the Quorin AudioManager through its shared Instance: clip lookup, delayed and positioned
 * one-shots, tracks, music and the saved sound level. Tests call the manager, step the headless
 * Host where an effect needs frames, then read the engine's audio sources. Because play state only
 * moves on with Host, the number of frames or seconds stepped is part of what a test claims. The
 * lookup test hands the manager's methods to ClipLookupChecks as delegates.
 */
using System.Numerics;
using Brindlepom.Engine;
using AudioManager = Quorin.AudioManager;

namespace Brindlepom.Game.Tests.Framework.Audio;

public sealed class FrameworkAudioManagerTests : ManagersTestBase
{
    private static AudioManager Audio => AudioManager.Instance;

    [Fact]
    public void A_missing_clip_is_looked_up_once_and_never_logged()
    {
        Assert.Null(Audio.GetClip("Later"));
        Resources.Register("Game/Audio/Later", AudioClip.Create("Later", 100, 1, 22050));
        // Still null although the clip is now registered: the first failed lookup is remembered,
        // so a clip that arrives later under the same name is not found.
        Assert.Null(Audio.GetClip("Later"));
        Audio.PlayOneShot("Later");
        Assert.False(Audio.SoundSource.IsPlaying);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_delay_plays_on_the_next_frame(bool unscaled)
    {
        if (unscaled) Audio.PlayOneShotDelayUnscaled("BuildAppear");
        else Audio.PlayOneShotDelay("BuildAppear");
        Assert.False(Audio.SoundSource.IsPlaying, "not in the same call");
        Host.Step();
        Host.Step();
        Assert.True(Audio.SoundSource.IsPlaying);
    }

    [Theory]
    [InlineData(5f, 0.5f, 5f, 0.5f)]
    [InlineData(-1f, 1f, 1.1f, 1f)]
    public void Three_d_plays_take_range_and_level_from_the_clip_data(float range, float volume, float distance, float level)
    {
        // A range of -1 falls back to a distance of 1.1, while 5 is used as it stands.
        Audio.SetAudioData(Quorin.AudioData.Create(Quorin.AudioClipData.Create("WinConfetti", volume, range)));
        var source = Audio.PlayOneShot3D("WinConfetti", new Vector3(2f, 3f, 0f));
        Assert.NotNull(source);
        Assert.Equal("AudioClipWinConfetti", source!.GameObject.Name);
        Assert.Equal(level, source.Volume, 3);
        Assert.Equal(distance, source.MaxDistance, 3);
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(AudioRolloffMode.Linear, source.RolloffMode);
        Assert.Equal(new Vector3(2f, 3f, 0f), source.Transform.Position);

        var go = source.GameObject;
        // The extra 0.1 s carries the run past the clip's end, where the temporary object is
        // destroyed and converts to false.
        Host.RunSeconds(source.Clip!.Length + 0.1f);
        Assert.False(go, "the object goes after the clip's length");
    }

    [Theory]
    [InlineData(0.5f, 1.1f)]
    [InlineData(8f, 8f)]
    public void Three_d_plays_over_an_area_use_its_size(float area, float distance)
    {
        // An area of 0.5 is raised to the 1.1 minimum, while 8 passes through unchanged.
        var source = Audio.PlayOneShot3D("WinConfetti", Vector3.Zero, area);
        Assert.Equal(distance, source!.MaxDistance, 3);
    }

    [Fact]
    public void Load_track_with_loop_plays_at_once_and_loops()
    {
        var track = Audio.LoadTrack("BuildAppear", loop: true);
        Assert.True(track.IsPlaying);
        Assert.True(track.Source.Loop);
        Host.RunSeconds(track.Source.Clip!.Length + 0.2f);
        Assert.True(track.IsPlaying, "still playing past its end");
    }

    [Fact]
    public void The_sound_level_is_the_saved_preference()
    {
        Audio.SetSound(0.25f);
        // The preference is stored as text, so the number is compared in its written form.
        Assert.Equal("0.25", Preferences.GetString("SoundVolume", ""));
        Assert.Equal(0.25f, Audio.SoundSource.Volume);
        var track = Audio.PlayTrack("BuildAppear");
        Assert.Equal(0.25f, track.Source.Volume);
    }

    [Fact]
    public void Stopping_music_stops_a_change_under_way_too()
    {
        Audio.PlayMusic("MusicLoop");
        // One frame starts the music change. The 1.5 s after the stop would reveal a fade that
        // went on and started the source again.
        Host.Step();
        Audio.StopMusic();
        Host.RunSeconds(1.5f);
        Assert.False(Audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void Tracks_go_with_the_scene_that_closes()
    {
        LoadScene("First", _ => { });
        var track = Audio.PlayTrack("Steps");
        LoadScene("Second", _ => { });
        Host.Step();
        Assert.True(track.IsDestroyed);
        Assert.Empty(Audio.Tracks);
        // A track source left behind on the manager's object would raise this count above two.
        Assert.Equal(2, Audio.GameObject.GetComponents<AudioSource>().Length);
    }

    [Fact]
    public void A_clip_looked_up_again_makes_nothing_and_a_change_of_folder_looks_in_the_new_one() =>
        ClipLookupChecks.LookedUpAgainMakesNothingAndFollowsTheFolder(Audio.GetClip, Audio.SetFolder, f => Audio.Folder = f);
}
