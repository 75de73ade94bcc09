/*
 * Plays sounds by id, joining the id to the current folder and loading the clip through a cache.
 * Flat one-shots share one source, music has another that is driven by a MusicPlayer, each track
 * gets a source on this object, and each 3D one-shot gets a short-lived object of its own.
 * OnAwaken must run before anything is played, as it makes the two sources and the player. Tracks
 * last until they are removed or a scene unloads.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>
    /// The framework's sound singleton, twin of the game's: music with fades, one-shots (now, after game
    /// time, after real time, always from a routine), tracks and 3D one-shots with per-clip settings.
    /// Its sound level is the preference "SoundVolume". Every clip lookup is cached for the run, misses too.
    /// </summary>
    public partial class AudioManager : SingletonMono<AudioManager>
    {
        public const string AudioFolder = "Game/Audio/";
        private const float DefaultRange = 1.1f;

        [SerializeField] private AudioData _audioData;
        /// <summary>
        /// Either empty or ending in a slash, because the path is joined without a separator.
        /// SetFolder keeps to that; code that sets the field directly must do so too.
        /// </summary>
        public string Folder = "";

        [NotCloned] private AudioSource _musicSource;
        [NotCloned] private AudioSource _soundSource;
        /// <summary>
        /// Keyed by full path, so entries of different folders stay apart. A null value records a
        /// clip that was not found.
        /// </summary>
        [NotCloned] private Dictionary<string, AudioClip> _catch = new();
        [NotCloned] private MusicPlayer _music;
        [NotCloned] private float _musicVolume = 1f;
        [NotCloned] private float _soundVolume = 1f;
        [NotCloned] private float _musicMultiplierVolume = 1f;
        [NotCloned] private Coroutine _loadAsync;
        [NotCloned] private List<AudioTrack> _trackLists = new();
        [NotCloned] private readonly ClipPaths _paths = new(AudioFolder);

        internal AudioSource MusicSource => _musicSource;
        internal AudioSource SoundSource => _soundSource;
        /// <summary>
        /// A view of the live list, not a copy; it changes as tracks come and go.
        /// </summary>
        internal IReadOnlyList<AudioTrack> Tracks => _trackLists;

        public float SoundVolume => _soundVolume;
        public float MusicVolume => _musicVolume;

        /// <summary>
        /// Read at each 3D play, so a new asset counts from the next one; null brings back the
        /// defaults.
        /// </summary>
        public void SetAudioData(AudioData data) => _audioData = data;

        protected override void OnStart() => base.OnStart();

        /// <summary>
        /// The order matters: the player needs the music source, and CheckSettings needs the player
        /// and both sources.
        /// </summary>
        protected override void OnAwaken()
        {
            _musicSource = GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
            _musicSource.Loop = true;
            // The level is passed as a function so that a fade reads the value current when it
            // starts, not the one from now.
            _music = new MusicPlayer(this, _musicSource, GetClip, () => _musicVolume);
            _soundSource = GameObject.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
            _trackLists = new List<AudioTrack>();
            _catch = new Dictionary<string, AudioClip>();
            _soundVolume = ReadSoundVolume();
            _musicVolume = 1f;
            PreLoad();
            CheckSettings();
            // Undone in OnDestroy; otherwise the engine's event would keep calling a destroyed
            // manager.
            EngineRuntime.Current.Scenes.SceneUnloaded += OnSceneUnloaded;
        }

        private void OnSceneUnloaded(Scene scene) => OnSceneChange(scene, null);

        protected internal override void OnDestroy()
        {
            // The runtime may already be gone at shutdown, and the player is null if OnAwaken did
            // not run; hence both checks.
            if (EngineRuntime.Current != null) EngineRuntime.Current.Scenes.SceneUnloaded -= OnSceneUnloaded;
            _music?.Release();
        }

        /// <summary>
        /// Full level when nothing is stored; a stored value outside 0 to 1 is clamped.
        /// </summary>
        private static float ReadSoundVolume() =>
            Mathf.Clamp01(PlayerPreferencesHelper.LoadDefault(PlayerPreferencesHelper.PlayerPreferencesType.SoundVolume, 1f));

        /// <summary>
        /// Applies the stored level to the two shared sources. The fades are killed first, as a
        /// running one would overwrite the volume on its next step.
        /// </summary>
        public void CheckSettings()
        {
            _soundVolume = ReadSoundVolume();
            AudioFade.Kill(_musicSource);
            AudioFade.Kill(_soundSource);
            // The fade was killed here and not by the player, so the player is told to drop the
            // clip it was waiting to bring in.
            _music.ForgetFade();
            _musicSource.Volume = _musicVolume;
            _soundSource.Volume = _soundVolume;
        }

        public void OnChangeAudio()
        {
            CheckSettings();
            // Tracks have sources of their own, which CheckSettings does not touch. Destroyed ones
            // may still be listed and are skipped.
            foreach (var track in _trackLists)
                if (!track.IsDestroyed) track.Source.Volume = _soundVolume;
        }

        /// <summary>Stores the sound level as the preference "SoundVolume" and applies it.</summary>
        public void SetSound(float level)
        {
            // Saved before CheckSettings, which reads the level back from the preference.
            PlayerPreferencesHelper.Save(PlayerPreferencesHelper.PlayerPreferencesType.SoundVolume, Mathf.Clamp01(level));
            CheckSettings();
        }

        /// <summary>
        /// Takes the name without a slash: "Intro" makes the id "step" load from
        /// "Game/Audio/Intro/step". Null or empty goes back to the root folder.
        /// </summary>
        public void SetFolder(string name) => Folder = string.IsNullOrEmpty(name) ? "" : name + "/";

        /// <summary>
        /// Null when there is no asset or no entry; PlayOneShot3D then uses its defaults.
        /// </summary>
        public AudioClipData GetAudioData(string id) => _audioData ? _audioData.GetClipData(id) : null;

        public AudioClip GetClip(string id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            var path = _paths.For(Folder, id);
            // A recorded miss returns null without another load, so a clip that becomes available
            // later at this path is not picked up. A destroyed clip also comes back as a plain
            // null.
            if (_catch.TryGetValue(path, out var cached)) return cached ? cached : null;
            var clip = Resources.TryLoad<AudioClip>(path);
            _catch[path] = clip;
            return clip ? clip : null;
        }

        /// <summary>
        /// Files the given clip under its name in the current folder, so that a later lookup by id
        /// finds it. TryAdd leaves an existing entry alone, a recorded miss included.
        /// </summary>
        public AudioClip GetClip(AudioClip clip)
        {
            if (!clip) return null;
            _catch.TryAdd(_paths.For(Folder, clip.Name), clip);
            return clip;
        }

        public void PreLoad()
        {
            if (_loadAsync != null) StopCoroutine(_loadAsync);
            _loadAsync = StartCoroutine(LoadAsync());
        }

        private static IEnumerator LoadAsync()
        {
            yield return null;
        }

        /// <summary>
        /// An id without a clip stays silent. One-shots share this source, so its volume applies to
        /// them all.
        /// </summary>
        public void PlayOneShot(string id)
        {
            var clip = GetClip(id);
            if (!clip) return;
            _soundSource.PlayOneShot(clip);
            _soundSource.Volume = _soundVolume;
        }

        /// <summary>Plays one of the ids, picked at random.</summary>
        public void PlayOneShot(string[] ids)
        {
            // The random pick needs at least one element.
            if (ids == null || ids.Length == 0) return;
            PlayOneShot(Utils.RandomElement(ids));
        }

        /// <summary>Plays once after the delay in game time, at the earliest on the next frame.</summary>
        public void PlayOneShotDelay(string id, float delay = 0f) => PlayDelayed(id, delay, false);

        /// <summary>
        /// Counts real time, so the wait goes on while game time is slowed or stopped.
        /// </summary>
        public void PlayOneShotDelayUnscaled(string id, float delay = 0f) => PlayDelayed(id, delay, true);

        /// <summary>
        /// The clip is looked up now and not after the wait, so a folder change in between does not
        /// alter what plays, and a missing clip starts no routine.
        /// </summary>
        private void PlayDelayed(string id, float delay, bool realTime)
        {
            var clip = GetClip(id);
            if (!clip) return;
            StartCoroutine(DelayedShot(clip, delay, realTime));
        }

        private IEnumerator DelayedShot(AudioClip clip, float delay, bool realTime)
        {
            // A zero or negative delay still waits one frame.
            if (delay > 0f) yield return realTime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
            else yield return null;
            _soundSource.PlayOneShot(clip);
        }

        /// <summary>A 3D one-shot at the point, with the clip's own level and range (1.1 without data).</summary>
        public AudioSource PlayOneShot3D(string id, Vector3 position)
        {
            var clip = GetClip(id);
            if (!clip) return null;
            var data = GetAudioData(id);
            // Exactly -1 means no range was set; any other value, 0 included, is used as it is.
            var range = data == null || data.Range == -1f ? DefaultRange : data.Range;
            // The levels multiply: a sound level of 0.5 and a clip volume of 0.8 play at 0.4.
            return Play3D(id, clip, position, range, _soundVolume * (data?.Volume ?? 1f));
        }

        /// <summary>A 3D one-shot audible over the area size (1.1 when the area is 1 or less), at the sound level.</summary>
        public AudioSource PlayOneShot3D(string id, Vector3 position, float areaSize)
        {
            var clip = GetClip(id);
            if (!clip) return null;
            // An area of 1 gives 1.1 and an area of 5 gives 5. The clip's own settings are not
            // consulted here.
            return Play3D(id, clip, position, areaSize <= 1f ? DefaultRange : areaSize, _soundVolume);
        }

        /// <summary>
        /// Uses an object of its own because the sound needs a position and must not move with the
        /// manager.
        /// </summary>
        private static AudioSource Play3D(string id, AudioClip clip, Vector3 position, float range, float level)
        {
            var go = new GameObject("AudioClip" + id);
            go.Transform.Position = position;
            // Switched off while the component is being added, so that it cannot start before its
            // clip and range are set.
            var source = go.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
            source.Clip = clip;
            source.SpatialBlend = 1f;
            source.DopplerLevel = 0f;
            source.Spread = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MaxDistance = range;
            source.Volume = level;
            source.Play();
            // The object goes after the clip's length, two seconds for a two-second clip, so a
            // caller must not count on the returned source beyond that.
            EngineObject.Destroy(go, clip.Length);
            return source;
        }

        /// <summary>
        /// False marks a change from outside, which ends a running sequence.
        /// </summary>
        public void PlayMusic(string id) => _music.Play(id, false);

        private void KillMusicFade() => _music.KillFade();

        /// <summary>Stops the music source, and the fade still running, so a change under way cannot start its clip afterwards.</summary>
        public void StopMusic()
        {
            KillMusicFade();
            _musicSource.Stop();
        }

        public void SetMusicVolumeMultiplier(float factor)
        {
            _musicMultiplierVolume = factor;
            KillMusicFade();
        }

        /// <summary>
        /// A null list is allowed; then only the last id is played, over and over.
        /// </summary>
        public void PlayMusicSequence(List<string> ids, string last) => _music.PlaySequence(ids, last);

        /// <summary>
        /// Returns null, with an error logged, when the clip is missing; callers must check.
        /// </summary>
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

        /// <summary>A track of the clip, played once.</summary>
        public AudioTrack PlayTrack(AudioClip clip)
        {
            if (!clip)
            {
                Log.Error("Not exist clip " + (clip?.Name ?? ""));
                return null;
            }
            var track = MakeTrack(clip.Name, clip);
            track.Source.Loop = false;
            track.Source.Play();
            return track;
        }

        /// <summary>A track of the id, playing at once with the loop flag: the same as <see cref="PlayTrack(string, bool)"/>.</summary>
        public AudioTrack LoadTrack(string id, bool loop = false) => PlayTrack(id, loop);

        /// <summary>
        /// The source sits on the manager's object, and the list is what lets volume changes and
        /// scene unloads reach it.
        /// </summary>
        private AudioTrack MakeTrack(string id, AudioClip clip)
        {
            var track = new AudioTrack { Id = id, Source = TrackSource.Make(GameObject, clip, _soundVolume) };
            _trackLists.Add(track);
            return track;
        }

        /// <summary>
        /// Replays an existing track on its own source. A null or destroyed one is ignored, so a
        /// caller may hold on to a track past a scene change.
        /// </summary>
        public void PlayTrack(AudioTrack track, bool rebind = false, bool loop = false)
        {
            if (track == null || track.IsDestroyed) return;
            TrackSource.Replay(track.Source, rebind, loop, _soundVolume);
        }

        public void StopTrack(AudioTrack track)
        {
            if (track == null || !track.Source) return;
            try { track.Source.Stop(); }
            catch (Exception)
            {
                // A track whose source is going away is as good as stopped.
            }
        }

        /// <summary>
        /// Destroys the source and then drops the entry, so the list does not keep a dead track.
        /// </summary>
        public void RemoveTrack(AudioTrack track)
        {
            if (track == null) return;
            track.DestroyTrack();
            _trackLists.Remove(track);
        }

        /// <summary>Drops the tracks of the scene that closes: every track source goes, so none piles up on the kept object.</summary>
        public void OnSceneChange(Scene previous, Scene next)
        {
            // Cleared after the loop rather than through RemoveTrack, which would change the list
            // while it is being enumerated and throw.
            foreach (var track in _trackLists) track.DestroyTrack();
            _trackLists.Clear();
        }

        public void AddListener()
        {
            // Adds a listener only if there is none, so repeated calls do not stack them up.
            if (!GetComponent<AudioListener>()) GameObject.AddComponent<AudioListener>();
        }

        public void RemoveListener()
        {
            var listener = GetComponent<AudioListener>();
            if (listener) EngineObject.Destroy(listener);
        }
    }
}
