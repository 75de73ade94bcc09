/*
 * Tests the audio manager: one-shots with their delays, the sound switch, music changes, tracks,
 * and the folder that clips are read from. Most tests make a request, run the host for part of a
 * second and then read the clip, the volume or the playing state of the manager's sources. A music
 * change first fades the old clip out, swaps at about half a second and is back at full volume
 * after about one second; the run times in the music tests are chosen around those points. Some
 * tests also count allocated bytes to hold repeated work to zero.
 */
using Brindlepom.Engine;
using AudioManager = Tamsfold.AudioManager;

namespace Brindlepom.Game.Tests.Framework.Audio;

public sealed class AudioManagerTests : ManagersTestBase
{
    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>
    /// Writes the switch's save file directly. Sources that already exist do not learn of it until
    /// OnChangeAudio is called.
    /// </summary>
    private static void SetSoundOn(bool on)
    {
        Engine.Storage.CreateDirectory("Saves");
        Engine.Storage.WriteAllText(SoundSwitch.SaveFile, on ? "true" : "false");
    }

    [Fact]
    public void One_shots_play_by_id_and_a_missing_id_is_an_error()
    {
        Audio.PlayOneShot("ButtonClick");
        Assert.True(Audio.SoundSource.IsPlaying, "a known id plays on the sound source");

        Audio.PlayOneShot("NoSuchSound");
        Audio.PlayOneShot("");
        Assert.Equal(1, LogCount(LogLevel.Error, "Not exist NoSuchSound"));
        // An empty id is passed over without an error. The zero also relies on LogCount comparing
        // whole messages, since the NoSuchSound line begins with the same words.
        Assert.Equal(0, LogCount(LogLevel.Error, "Not exist "));
    }

    [Fact]
    public void Every_id_the_game_plays_has_a_clip()
    {
        // Goes through the ids of the game's recipes, so an id added there without an audible clip
        // fails here.
        foreach (var id in GameSoundRecipes.Ids)
        {
            var clip = Audio.GetClip(id);
            Assert.True(clip, "a clip for " + id);
            Assert.True(clip!.Length > 0.01f, id + " is audible");
        }
    }

    [Fact]
    public void A_zero_delay_plays_in_the_same_frame()
    {
        Audio.PlayOneShotDelay("Coin", 0f);
        // No frame is stepped between the call and this check, so a zero delay must not wait for
        // the next update.
        Assert.True(Audio.SoundSource.IsPlaying);
    }

    [Fact]
    public void A_delay_waits_game_time_and_a_pause_holds_it()
    {
        Audio.PlayOneShotDelay("Coin", 0.5f);
        Host.Step();
        Engine.Time.TimeScale = 0f;
        // The pause is twice as long as the delay, so a timer on real time would have played by
        // now.
        Host.RunSeconds(1f);
        Assert.False(Audio.SoundSource.IsPlaying, "a pause holds a game-time delay");

        Engine.Time.TimeScale = 1f;
        // A little more than the whole delay, which leaves room for frame rounding.
        Host.RunSeconds(0.56f);
        Assert.True(Audio.SoundSource.IsPlaying);
    }

    [Fact]
    public void The_unscaled_delay_plays_during_a_pause()
    {
        Engine.Time.TimeScale = 0f;
        Audio.PlayOneShotDelayUnscaled("Coin", 0.5f);
        Host.RunSeconds(0.3f);
        Assert.False(Audio.SoundSource.IsPlaying);
        // The two runs make 0.6 seconds, past the 0.5 delay, with the time scale still at 0.
        Host.RunSeconds(0.3f);
        Assert.True(Audio.SoundSource.IsPlaying);
    }

    [Fact]
    public void The_sound_switch_silences_everything_and_comes_back_with_its_tracks()
    {
        SetSoundOn(false);
        var track = Audio.PlayTrack("Steps", loop: true);
        Assert.Equal(0f, Audio.MusicSource.Volume);
        Assert.Equal(0f, Audio.SoundSource.Volume);
        // With sound off the track is still created and kept, just at volume 0, so the same object
        // can be heard again later.
        Assert.Equal(0f, track.Source.Volume);

        SetSoundOn(true);
        Audio.OnChangeAudio();
        Assert.Equal(1f, Audio.MusicSource.Volume);
        Assert.Equal(1f, Audio.SoundSource.Volume);
        Assert.Equal(1f, track.Source.Volume);
    }

    [Fact]
    public void Music_fades_over_to_a_new_clip_and_the_same_clip_again_changes_nothing()
    {
        Audio.PlayMusic("MusicLoop");
        Host.RunSeconds(1.1f);
        Assert.Equal("MusicLoop", Audio.MusicSource.Clip!.Name);
        Assert.True(Audio.MusicSource.IsPlaying);
        Assert.Equal(1f, Audio.MusicSource.Volume, 3);

        Audio.PlayMusic("MusicLoop");
        Host.Step();
        // Still at full volume a frame later: asking for the clip already playing must not begin a
        // fade.
        Assert.Equal(1f, Audio.MusicSource.Volume, 3);

        Audio.PlayMusic("MM_ambientBG");
        Host.RunSeconds(0.25f);
        // Half way out the volume is just bounded, not pinned to a value, and the old clip must
        // still be in place.
        Assert.InRange(Audio.MusicSource.Volume, 0.05f, 0.9f);
        Assert.Equal("MusicLoop", Audio.MusicSource.Clip!.Name);
        Host.RunSeconds(0.3f);
        Assert.Equal("MM_ambientBG", Audio.MusicSource.Clip!.Name);
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, Audio.MusicSource.Volume, 3);
    }

    [Fact]
    public void Music_fades_after_the_first_change_make_nothing_also_one_cut_short_by_the_next()
    {
        // Every clip is read once first: reading a clip is the manager's, not the fade's.
        foreach (var id in new[] { "MM_intro", "MusicLoop", "MM_ambientBG" })
        {
            // Each pass runs a change to its end, so the loop leaves MM_ambientBG playing at full
            // volume; that is the old clip the checks below expect.
            Audio.PlayMusic(id);
            Host.RunSeconds(1.1f);
        }
        long made = 0;
        void Run(float seconds)
        {
            // Counts just the stepped frames: the PlayMusic calls and the assertions lie outside
            // the measured stretch.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunSeconds(seconds);
            made += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Audio.PlayMusic("MusicLoop");
        Run(0.25f);
        // Cut short half way out: the next change goes on down from where this one was and brings in its own clip.
        Audio.PlayMusic("MM_intro");
        var cutAt = Audio.MusicSource.Volume;
        Run(0.1f);
        Assert.True(Audio.MusicSource.Volume < cutAt, "the next change goes on down from where the cut one was");
        // After 0.35 seconds of fading the first clip is still in place; MusicLoop, whose change
        // was cut short, never comes in.
        Assert.Equal("MM_ambientBG", Audio.MusicSource.Clip!.Name);
        Run(1.1f);

        Assert.Equal("MM_intro", Audio.MusicSource.Clip!.Name);
        Assert.True(Audio.MusicSource.IsPlaying);
        Assert.Equal(1f, Audio.MusicSource.Volume, 3);
        Assert.Equal(0, made);

        // The kept fades wait in the tween system between changes and go with the manager.
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>().Count;
        EngineObject.Destroy(Audio.GameObject);
        Host.Step();
        // The manager holds two fades in the tween system, and both must be gone a frame after its
        // object is destroyed.
        Assert.Equal(tweens - 2, EngineRuntime.Current.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void Music_changed_to_a_missing_clip_fades_out_into_silence()
    {
        Audio.PlayMusic("MusicLoop");
        Host.RunSeconds(1.1f);

        Audio.PlayMusic("NoSuchMusic");
        // The error comes with the call itself, while the fade out still runs its course.
        Assert.Equal(1, LogCount(LogLevel.Error, "Not exist NoSuchMusic"));
        Host.RunSeconds(0.25f);
        Assert.InRange(Audio.MusicSource.Volume, 0.05f, 0.9f);
        Host.RunSeconds(1f);
        Assert.True(Audio.MusicSource.Clip == null, "the change goes on without a clip: the old music is gone");
        Assert.False(Audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void Music_started_during_a_pause_waits_for_game_time()
    {
        Engine.Time.TimeScale = 0f;
        Audio.PlayMusic("MusicLoop");
        Host.RunSeconds(2f);
        Assert.False(Audio.MusicSource.IsPlaying);
        Engine.Time.TimeScale = 1f;
        // Once time moves again, 0.6 seconds reach past the swap, where the new clip starts to
        // play.
        Host.RunSeconds(0.6f);
        Assert.True(Audio.MusicSource.IsPlaying);
    }

    [Fact]
    public void Stopping_music_also_stops_a_change_under_way()
    {
        Audio.PlayMusic("MusicLoop");
        // One frame puts the change under way, so StopMusic has something to cancel; the 1.5
        // seconds that follow outlast a whole change and would show a clip coming in late.
        Host.Step();
        Audio.StopMusic();
        Host.RunSeconds(1.5f);
        Assert.False(Audio.MusicSource.IsPlaying);
        Assert.Null(Audio.MusicSource.Clip);
    }

    [Fact]
    public void A_scene_close_drops_every_track_and_empties_the_music()
    {
        Audio.PlayMusic("MusicLoop");
        Host.RunSeconds(0.2f);
        var loop = Audio.PlayTrack("Steps", loop: true);
        // LoadTrack prepares a track without starting it; a scene close must drop such a track as
        // well as a playing one.
        var once = Audio.LoadTrack("Coin");
        Assert.False(once.IsPlaying);

        Audio.OnCloseScene("Level1");
        Host.Step();
        Assert.True(loop.IsDestroyed);
        Assert.True(once.IsDestroyed);
        Assert.Empty(Audio.Tracks);
        // Tracks put their sources on the manager's own object, so two left over means just the
        // music and sound sources.
        Assert.Equal(2, Audio.GameObject.GetComponents<AudioSource>().Length);
        Assert.Null(Audio.MusicSource.Clip);
    }

    [Fact]
    public void A_scene_switch_drops_the_tracks()
    {
        // An empty scene gives the switch somewhere to go. Unlike the test above, OnCloseScene is
        // not called by hand, so this checks that the scene manager's switch reaches it.
        SceneLoader.Register("AudioNextScene", _ => { });
        var loop = Audio.PlayTrack("Steps", loop: true);
        SceneManager.Instance.LoadScene("AudioNextScene");
        Host.RunSeconds(0.1f);
        Assert.True(loop.IsDestroyed, "the close of the old scene drops its tracks");
        Assert.Empty(Audio.Tracks);
    }

    [Fact]
    public void Tracks_report_their_missing_clips_in_their_own_words()
    {
        Assert.Null(Audio.PlayTrack("Nope"));
        Assert.Null(Audio.LoadTrack("Nada"));
        Assert.Equal(1, LogCount(LogLevel.Error, "Not exist clip Nope"));
        // The two messages differ by a space before the id, and each is matched exactly as it is
        // logged.
        Assert.Equal(1, LogCount(LogLevel.Error, "Not exist clipNada"));
    }

    [Fact]
    public void A_playing_track_only_takes_the_loop_flag_unless_rebound()
    {
        var track = Audio.PlayTrack("Steps");
        Host.RunSeconds(0.5f);
        // Without a rebind the running source keeps its position and takes the new loop flag; with
        // a rebind it starts over. The half second played before makes the two cases easy to tell
        // apart.
        Audio.PlayTrack(track, rebind: false, loop: true);
        Assert.True(track.Source.Loop);
        Assert.True(track.Source.Time > 0.4f, "kept its place");
        Audio.PlayTrack(track, rebind: true, loop: true);
        Assert.True(track.Source.Time < 0.05f, "rebound from the start");
    }

    /// <summary>
    /// A folder becomes a part of the path: MM leads to Game/Audio/MM/Jingle, while the empty
    /// folder looks right under Game/Audio and does not find a clip that lies in MM.
    /// </summary>
    [Theory]
    [InlineData("MM", "Game/Audio/MM/Jingle", true)]
    [InlineData("", "Game/Audio/MM/Jingle", false)]
    [InlineData("", "Game/Audio/Jingle", true)]
    public void The_folder_decides_where_clips_come_from(string folder, string registeredAt, bool found)
    {
        Resources.Register(registeredAt, AudioClip.Create("Jingle", 100, 1, 22050));
        Audio.SetFolder(folder);
        Assert.Equal(found, (bool)Audio.GetClip("Jingle"));
        // Folder is kept with its closing slash, and stays empty for the root.
        Assert.Equal(string.IsNullOrEmpty(folder) ? "" : folder + "/", Audio.Folder);
    }

    [Fact]
    public void A_clip_looked_up_again_makes_nothing_and_a_change_of_folder_looks_in_the_new_one() =>
        ClipLookupChecks.LookedUpAgainMakesNothingAndFollowsTheFolder(Audio.GetClip, Audio.SetFolder, f => Audio.Folder = f);

    [Fact]
    public void Switching_between_the_root_and_a_folder_already_named_makes_nothing()
    {
        // Named once before the count starts, so that making the MM/ text is not measured, just
        // the switching back and forth.
        Audio.SetFolder("MM");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Audio.SetFolder("");
            Audio.SetFolder("MM");
        }
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "ten switches made " + made + " bytes");
        Assert.Equal("MM/", Audio.Folder);
        // A folder not named before must still take effect after the repeated switches.
        Audio.SetFolder("Zombie");
        Assert.Equal("Zombie/", Audio.Folder);
    }
}
