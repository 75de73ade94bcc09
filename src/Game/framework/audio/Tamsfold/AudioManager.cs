using System.Collections;
using Brindlepom.Engine;

namespace Tamsfold;

/// <summary>
/// Every sound of the game by clip id ("Game/Audio/" + <see cref="Folder"/> + id): a looping music
/// source whose changes fade on game time, a source for one-shots (now, after game time, after real
/// time) and extra tracks with sources of their own. The save key "SoundOn" turns music and sound
/// fully on or off. A scene close drops every track and stops the music.
/// </summary>
public partial class AudioManager : SingletonMono<AudioManager>
{
    public const string AudioFolder = "Game/Audio/";

    public string Folder = "";

    [NotCloned] private AudioSource _musicSource;
    [NotCloned] private AudioSource _soundSource;
    [NotCloned] private Dictionary<string, AudioClip> _catch = new();
    [NotCloned] private Dictionary<string, float> _lastPlayed = new();
    [NotCloned] private MusicPlayer _music;
    [NotCloned] private float _musicVolume = 1f;
    [NotCloned] private float _soundVolume = 1f;
    [NotCloned] private float _musicMultiplierVolume = 1f;
    [NotCloned] private float _soundMultiplierVolume = 1f;
    [NotCloned] private string _folderName, _folder;
    [NotCloned] private Coroutine _sweepCoroutine;
    [NotCloned] private bool _catchSound;
    [NotCloned] private List<AudioTrack> _trackLists = new();
    [NotCloned] private readonly ClipPaths _paths = new(AudioFolder);

    internal AudioSource MusicSource => _musicSource;
    internal AudioSource SoundSource => _soundSource;
    internal IReadOnlyList<AudioTrack> Tracks => _trackLists;

    public float MusicVolume => _musicVolume;
    public float SoundVolume => _soundVolume;

    protected override void OnAwaken()
    {
        base.OnAwaken();
        _musicSource = GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        _musicSource.Loop = true;
        _music = new MusicPlayer(this, _musicSource, GetClip, () => _musicVolume);
        _soundSource = GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        _trackLists = new List<AudioTrack>();
        _catch = new Dictionary<string, AudioClip>();
        _lastPlayed = new Dictionary<string, float>();
        _catchSound = false;
        // One shot ready for the first delayed sound of the run, which falls in the middle of play.
        if (_delayedShots.Count == 0) _delayedShots.Add(new DelayedShot(this));
        CheckSettings();
        // Every scene close drops the tracks and stops the music; the handler stays for the run.
        var switcher = SceneManager.Instance;
        if (switcher) switcher.OnCloseSceneEvent += OnCloseScene;
    }

    protected internal override void OnDestroy() => _music?.Release();

    public void CheckSettings()
    {
        var on = SoundSwitch.IsOn;
        _soundVolume = on ? 1f : 0f;
        _musicVolume = on ? 1f : 0f;
        AudioFade.Kill(_musicSource);
        AudioFade.Kill(_soundSource);
        _music.ForgetFade();
        _musicSource.Volume = _musicVolume;
        _soundSource.Volume = _soundVolume;
    }

    /// <summary>Re-reads the sound switch and applies it to the sources and every live track.</summary>
    public void OnChangeAudio()
    {
        CheckSettings();
        foreach (var track in _trackLists)
            if (!track.IsDestroyed) track.Source.Volume = _soundVolume;
    }

    /// <summary>Clips come from the named sub-folder of "Game/Audio/" from now on; empty goes back to the folder itself.</summary>
    public void SetFolder(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Folder = "";
            return;
        }
        // The monster game names its folder again around every sound it plays: the name set last gives back its string.
        if (name != _folderName) (_folderName, _folder) = (name, name + "/");
        Folder = _folder;
    }

    public AudioClip GetClip(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (_catch.TryGetValue(id, out var cached) && cached) return cached;
        var clip = Resources.TryLoad<AudioClip>(_paths.For(Folder, id));
        if (!clip)
        {
            Log.Error("Not exist " + id);
            return null;
        }
        if (_catchSound)
        {
            _catch[id] = clip;
            _lastPlayed[clip.Name] = Time.GameTime;
        }
        return clip;
    }

    /// <summary>Adds a clip to the cache under its name.</summary>
    public AudioClip GetClip(AudioClip clip)
    {
        if (!clip) return null;
        _catch.TryAdd(clip.Name, clip);
        _lastPlayed[clip.Name] = Time.GameTime;
        return clip;
    }

    public void Load(string id) => GetClip(id);

    public void PreLoad() { }

    public bool IsMusicPlaying() => _musicSource.Clip && _musicSource.IsPlaying;

    public void PlayOneShot(string id)
    {
        var clip = GetClip(id);
        if (!clip) return;
        Touch(clip);
        _soundSource.PlayOneShot(clip);
        _soundSource.Volume = _soundVolume;
    }

    public void PlayOneShotRandom(string[] ids)
    {
        if (ids == null || ids.Length == 0) return;
        PlayOneShot(Prandle.Utils.RandomElement(ids));
    }

    /// <summary>Plays once after the delay in game time; a pause holds it. No delay plays now.</summary>
    public void PlayOneShotDelay(string id, float delay = 0f) => PlayDelayed(id, delay, false);

    /// <summary>Plays once after the delay in real time, pauses or not.</summary>
    public void PlayOneShotDelayUnscaled(string id, float delay = 0f) => PlayDelayed(id, delay, true);

    private void PlayDelayed(string id, float delay, bool realTime)
    {
        var clip = GetClip(id);
        if (!clip) return;
        if (delay <= 0f)
        {
            PlayOneShot(id);
            return;
        }
        RunCoroutine(FreeShot().Start(clip, realTime ? WaitForSecondsRealtime.Of(delay) : WaitForSeconds.Of(delay)));
    }

    // A shot waiting out its delay is one of these, kept and started again once over, so a delayed sound set off in
    // the middle of play makes nothing.
    [NotCloned] private readonly List<DelayedShot> _delayedShots = new(4);

    private DelayedShot FreeShot()
    {
        foreach (var shot in _delayedShots)
            if (!shot.Busy) return shot;
        var made = new DelayedShot(this);
        _delayedShots.Add(made);
        return made;
    }

    private sealed class DelayedShot : KeptRoutine
    {
        private readonly AudioManager _manager;
        private AudioClip _clip;
        private object _wait;

        public DelayedShot(AudioManager manager) => _manager = manager;

        public DelayedShot Start(AudioClip clip, object wait)
        {
            Begin();
            (_clip, _wait) = (clip, wait);
            return this;
        }

        protected override bool Step()
        {
            if (State == 0)
            {
                State = 1;
                Current = _wait;
                return true;
            }
            _manager.Touch(_clip);
            _manager._soundSource.PlayOneShot(_clip);
            return false;
        }

        protected override void Forget() => (_clip, _wait) = (null, null);
    }

    private void Touch(AudioClip clip)
    {
        if (_lastPlayed.ContainsKey(clip.Name)) _lastPlayed[clip.Name] = Time.GameTime;
    }

    /// <summary>Changes the music: the old one fades out over half a second at full level, the new one starts and fades up. Fades run on game time.</summary>
    public void PlayMusic(string id) => _music.Play(id, false);

    private void KillMusicFade() => _music.KillFade();

    /// <summary>Stops the music at once, with any fade still running, and clears its clip.</summary>
    public void StopMusic()
    {
        KillMusicFade();
        _musicSource.Stop();
        _musicSource.Clip = null;
    }

    /// <summary>Plays the current music again from its start (after the platform's audio was reset).</summary>
    public void RestartMusic()
    {
        if (!_musicSource.Clip) return;
        _musicSource.Stop();
        _musicSource.Play();
        _musicSource.Volume = _musicMultiplierVolume * _musicVolume;
    }

    public void SetMusicVolumeMultiplier(float factor)
    {
        _musicMultiplierVolume = factor;
        KillMusicFade();
    }

    /// <summary>Plays the ids shuffled and then the last id, over and over, each pass in a new order.</summary>
    public void PlayMusicSequence(List<string> ids, string last) => _music.PlaySequence(ids, last);

    public AudioTrack PlayTrack(string id, bool loop = false)
    {
        var clip = GetClip(id);
        if (!clip)
        {
            Log.Error("Not exist clip " + id);
            return null;
        }
        var track = MakeTrack(id, clip);
        track.Source.Loop = loop;
        track.Source.Play();
        return track;
    }

    /// <summary>A new track with its clip, not playing yet.</summary>
    public AudioTrack LoadTrack(string id)
    {
        var clip = GetClip(id);
        if (!clip)
        {
            Log.Error("Not exist clip" + id);
            return null;
        }
        return MakeTrack(id, clip);
    }

    private AudioTrack MakeTrack(string id, AudioClip clip)
    {
        var track = new AudioTrack { Id = id, Source = TrackSource.Make(GameObject, clip, _soundVolume) };
        _trackLists.Add(track);
        return track;
    }

    /// <summary>Plays a track from its start, or only sets its loop flag when it plays and no rebind is asked.</summary>
    public void PlayTrack(AudioTrack track, bool rebind = false, bool loop = false)
    {
        if (track == null || track.IsDestroyed) return;
        TrackSource.Replay(track.Source, rebind, loop, _soundVolume);
    }

    public void StopTrack(AudioTrack track)
    {
        if (track == null || !track.Source) return;
        try { track.Source.Stop(); }
        catch (Exception e) { Console.WriteLine(e); }
    }

    public void RemoveTrack(AudioTrack track)
    {
        if (track == null) return;
        track.DestroyTrack();
        _trackLists.Remove(track);
    }

    /// <summary>The scene-close handler: every track goes, and the music stops.</summary>
    public void OnCloseScene(string sceneName)
    {
        while (_trackLists.Count > 0)
        {
            _trackLists[0].DestroyTrack();
            _trackLists.RemoveAt(0);
        }
        StopMusic();
        _trackLists.Clear();
    }

    /// <summary>Starts the sweep that unloads cached clips unplayed for a minute; only useful with caching on.</summary>
    public void CheckOutdated()
    {
        if (_sweepCoroutine != null) StopCoroutine(_sweepCoroutine);
        _sweepCoroutine = StartCoroutine(Sweep());
    }

    private IEnumerator Sweep()
    {
        var stale = new List<string>();
        while (true)
        {
            yield return new WaitForSeconds(10f);
            stale.Clear();
            foreach (var (name, time) in _lastPlayed)
                if (Time.GameTime - time > 60f) stale.Add(name);
            foreach (var name in stale)
            {
                Log.Info("Clear " + name);
                string cachedId = null;
                foreach (var (id, clip) in _catch)
                    if (clip && clip.Name == name) { cachedId = id; Resources.UnloadAsset(clip); }
                if (cachedId != null) _catch.Remove(cachedId);
                _catch.Remove(name);
                _lastPlayed.Remove(name);
            }
        }
    }
}
