using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// The tower level flow: the day's stage, the level template and scenery, analytics and interstitials, and the
    /// endings (win, loss, restart) with the move on to the next level or, after the stage's last, the zombie game.
    /// </summary>
    public class LevelMaster : Component
    {
        public const string LevelFolder = "Dovrek/Prefabs/Levels/Release/";
        public const string FallbackLevel = "Level 1.1";

        private static LevelMaster _instance;

        /// <summary>Whether the stage's later levels are copied ahead while the scene opens; off, each level is copied as it comes.</summary>
        internal static bool CopiesAhead = true;

        public GameObject Confetti;
        public GameObject HitEffect;
        public GameObject ItemEffect;
        public GameObject WallEffect;
        public GameObject SkinEffect;
        public GameObject BadEffect;
        [NotCloned] public bool IsStarted;
        [NotCloned] public bool IsEnd;
        [NotCloned] public bool IsNext;
        [NotCloned] public World CurrentWorld;
        [NotCloned] public Levels.Level Level;
        [NotCloned] private bool _confettyShotted;
        [NotCloned] private bool _previewSound;
        [NotCloned] private bool _subscribed;
        [NotCloned] private OpenAging.FullMark _opened;
        /// <summary>Whether what the open made was aged (see <see cref="OpenAging"/>).</summary>
        [NotCloned] internal bool Aged;
        [NotCloned] public (Scriptable.Character Hero, Scriptable.Character Partner, Scriptable.Child Kid) LastLove;

        public event Action OnLevelLoadedEvent;

        // The floors coloured after each level's sky, in the order they came. Kept in a list rather than on the event:
        // a floor comes and goes at nearly every unit the hero deals with, and an event makes its list of handlers
        // anew at each change.
        [NotCloned] private readonly List<TowerChunkStyle> _styles = new(64);

        // The floors made ahead with moves of their own, which go with the scene (see TowerChunk).
        [NotCloned] private readonly List<TowerChunk> _movers = new(64);

        internal void KeptMoves(TowerChunk floor) => _movers.Add(floor);

        // The heroes of the levels copied ahead, with their glides and delays (see TowerChunkCharacterPlayer).
        [NotCloned] private readonly List<TowerChunkCharacterPlayer> _heroes = new(8);

        internal void KeptMoves(TowerChunkCharacterPlayer hero) => _heroes.Add(hero);

        internal void Styled(TowerChunkStyle style, bool on)
        {
            if (on)
            {
                _styles.Add(style);
                return;
            }
            // By reference: the list's own search made the styles' default comparer at a run's first floor replaced.
            for (var i = 0; i < _styles.Count; i++)
                if (ReferenceEquals(_styles[i], style))
                {
                    _styles.RemoveAt(i);
                    return;
                }
        }

        public static LevelMaster Instance => _instance ? _instance : _instance = FindObjectOfType<LevelMaster>();

        private static Progress Progress => GameMaster.Instance?.Profile?.Progress;

        protected internal override void Awake()
        {
            _opened = OpenAging.FullMark.Now();
            _instance = this;
            GameMaster.Instance?.Touch();
        }

        protected internal override void Start() => StartCoroutine(Begin());

        private System.Collections.IEnumerator Begin()
        {
            yield return null;
            var progress = Progress;
            if (progress == null) yield break;
            progress.OnLoadLevelEvent += OnLoadLevel;
            _subscribed = true;
            var placed = FindObjectOfType<World>();
            if (placed)
            {
                CurrentWorld = placed;
                var levels = GameMaster.Instance.Data.LoadData<TowerLevels>();
                ApplyLevel(levels?.GetLevelById(placed.Transform.Parent?.GameObject.Name ?? placed.GameObject.Name));
                yield break;
            }
            progress.LoadLevel(LastStage() + 1, 0);
            if (CopiesAhead) StartCoroutine(CopyAhead(progress));
        }

        // The stage's later levels are copied while the scene opens, one a frame, and wait switched off: the move
        // on to the next level then wakes a waiting copy instead of building and copying a whole level in the
        // frame that shows it. A level without a waiting copy (a retry, a copy not yet made) is copied as before.
        private System.Collections.IEnumerator CopyAhead(Progress progress)
        {
            var stage = progress.CurrentStage;
            if (stage == null) yield break;
            // Not in the next frame, where the first level's characters make their models.
            yield return null;
            yield return null;
            if (CurrentWorld)
            {
                var current = CurrentWorld.Transform.Parent ? CurrentWorld.Transform.Parent.GameObject : CurrentWorld.GameObject;
                CopyEffectsAhead(current);
                // The level shown now was copied as it came: its floors make their moves here, as a copy made ahead does.
                foreach (var floor in current.GetComponentsInChildren<TowerChunk>(true)) floor.KeepMoves();
            }
            for (var i = stage.LevelIndex(progress.CurrentLevel) + 1; i < stage.Levels.Count; i++)
            {
                yield return null;
                var id = stage.Levels[i]?.Id;
                var level = string.IsNullOrEmpty(id) ? null : Resources.TryLoad<GameObject>(LevelFolder + id);
                if (!level) continue;
                InstancePool.Prewarm(level, 1);
                yield return null;
                CopyModelsAhead(level);
                CopyEffectsAhead(level);
            }
            // What the open made and keeps (these copies, the first level, its models) is still young; the first
            // collection after it has to walk and promote megabytes, 7 to 25 ms, and it fell wherever play
            // allocated next, at times in the move to the next level. Aged here, under the switch's cover, it is
            // old when play begins, and the collections play meets walk only what play made.
            yield return OpenAging.Age(_opened);
            Aged = true;
        }

        // The bursts a level shows as it is played: a hit for each opponent, sparkles for each pickup, two confetti
        // cannons and a love burst at the win; and for each floor a unit leaves empty, the new floor that replaces it
        // and its wall burst. Whatever a level shows beyond these is copied when it comes.
        private void CopyEffectsAhead(GameObject level)
        {
            var opponents = level.GetComponentsInChildren<TowerChunkCharacterAi>(true).Length;
            var pickups = level.GetComponentsInChildren<TowerChunkItem>(true).Length;
            var skins = level.GetComponentsInChildren<TowerChunkSkin>(true).Length;
            var floor = level.GetComponentInChildren<TowerSpawner>(true)?._chunk;
            Ahead(floor ? floor.GameObject : null, opponents + pickups);
            Ahead(WallEffect, opponents + pickups);
            Ahead(HitEffect, opponents);
            Ahead(ItemEffect, pickups - skins);
            Ahead(SkinEffect, skins);
            Ahead(Confetti, 2);
            if (level.GetComponentInChildren<Boss>(true)) Ahead(level.GetComponentInChildren<PlayerController>(true)?._sexEffect, 1);
        }

        private static void Ahead(GameObject template, int more)
        {
            if (template && more > 0) InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + more);
        }

        // The models its characters make when they first wake, and their outlines' copies; the pictures the flat
        // outlines take (the dead looks', the pickups' and a worn item's, a picture behind each sprite).
        private static void CopyModelsAhead(GameObject level)
        {
            var models = new Dictionary<GameObject, int>();
            var pictures = 0;
            foreach (var unit in level.GetComponentsInChildren<TowerChunkCharacter>(true))
            {
                if (!unit.IsAutoCreateCharacter) continue;
                var template = GameMaster.Characters?.GetCharacter(unit.Type, unit.Sex)?.Character3D;
                if (template) models[template] = models.GetValueOrDefault(template) + 1;
                // A worn item's picture and the picture behind it.
                if (unit is TowerChunkCharacterAi { _wearItems.Count: > 0 }) pictures += 2;
            }
            foreach (var item in level.GetComponentsInChildren<TowerChunkItem>(true))
                if (item._container) pictures += OutlineController.PictureCount(item._container.GameObject);
            foreach (var (template, n) in models)
            {
                InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + n);
                OutlineAnimatorShadow.Prewarm(template, n);
                var dead = template.GetComponent<CharacterRiggedModel>()?._death;
                if (dead && !dead.GetComponentInChildren<Animator>(true)) pictures += OutlineController.PictureCount(dead) * n;
            }
            OutlineController.Prewarm(pictures);
        }

        /// <summary>The last live-event day recorded, -1 when none (or when no short live event runs).</summary>
        public static int LastStage()
        {
            try
            {
                var main = global::GameMaster.Instance.Profile;
                if (main?.GetGameEvent() is global::Profile.GameEventShort ev) return ev.LastStage;
            }
            catch (Exception e)
            {
                Log.Warning("The live event's day could not be read: " + e.Message);
            }
            Log.Info("No short live event is running: the tower plays its first stage");
            return -1;
        }

        public void OnLoadLevel(Levels.Level level)
        {
            if (level == null)
            {
                var all = GameMaster.Instance.Data.LoadData<TowerLevels>()?.GetAllLevels(null);
                level = all != null && all.Count > 0 ? all[0] : null;
            }
            if (CurrentWorld)
            {
                var old = CurrentWorld.Transform.Parent ? CurrentWorld.Transform.Parent.GameObject : CurrentWorld.GameObject;
                DestroyImmediate(old);
                CurrentWorld = null;
            }
            var id = level?.Id ?? FallbackLevel;
            var template = Resources.TryLoad<GameObject>(LevelFolder + id);
            if (!template)
            {
                Log.Error("cant load level " + id);
                template = Resources.TryLoad<GameObject>(LevelFolder + FallbackLevel);
            }
            if (template)
            {
                var waiting = InstancePool.ReadyCount(template) > 0;
                var copy = InstancePool.Spawn(template);
                // A level copied now, not ahead, makes its opponents' simulation bodies here, as a copy made ahead did.
                if (!waiting) PrepareBodies(copy);
                copy.Name = id;
                CurrentWorld = copy.GetComponentInChildren<World>(true);
            }
            ApplyLevel(level);
            if (level != null && level.Number != 0) global::GameMaster.Instance.AdsService?.ShowInter("game_event", null);
            StartLevel();
            if (!_previewSound && level != null)
            {
                _previewSound = true;
                StartCoroutine(After(0.5f, () => StageVoice(level)));
            }
        }

        private static void PrepareBodies(GameObject level)
        {
            foreach (var body in level.GetComponentsInChildren<Rigidbody2D>(true))
                if (!body.Enabled) ((IPoolPrepared)body).Prepare();
        }

        private void ApplyLevel(Levels.Level level)
        {
            if (level == null)
            {
                var all = GameMaster.Instance.Data.LoadData<TowerLevels>()?.GetAllLevels(null);
                Log.Error("Level is null try take fist " + LastStage());
                level = all != null && all.Count > 0 ? all[0] : null;
                if (level == null)
                {
                    Log.Error("All levels not exist ! " + (all?.Count ?? 0));
                    TowerHooks.LoadScene("Home");
                    return;
                }
            }
            Level = level;
            if (CurrentWorld) CurrentWorld.SetStyle(level.Style);
            OnLevelLoadedEvent?.Invoke();
            for (var i = 0; i < _styles.Count; i++) _styles[i].Apply();
        }

        private void StartLevel()
        {
            IsStarted = false;
            _confettyShotted = false;
            IsStarted = true;
            IsEnd = false;
            GameMaster.SendEvent("start_event_level", new Dictionary<string, object> { ["level"] = Level?.Number ?? 0 });
        }

        private static void StageVoice(Levels.Level level) =>
            GameMaster.PlaySound(level.Stage switch { 0 => "14feb_FlowerBoy", 1 => "elf_FEM", _ => "phoenix" });

        private System.Collections.IEnumerator After(float seconds, Action action)
        {
            yield return new WaitForSeconds(seconds);
            action();
        }

        private void EndEvent(bool win, bool leave) =>
            GameMaster.SendEvent("end_event_level", new Dictionary<string, object>
            {
                ["level"] = Level?.Number ?? 0, ["win"] = win ? "True" : "False", ["leave"] = leave ? "True" : "False",
            });

        public void Win(float delay)
        {
            if (IsEnd) return;
            StopAllCoroutines();
            IsEnd = true;
            EndEvent(true, false);
            Progress?.SaveWin();
            StartCoroutine(WinRoutine(delay));
            GameMaster.PlaySound("WinSound");
            if (Level != null && Level.Number != 2) StageVoice(Level);
        }

        private System.Collections.IEnumerator WinRoutine(float delay)
        {
            if (!_confettyShotted)
            {
                ShotWinConfetty();
                yield return WaitForSeconds.Of(1f);
            }
            yield return WaitForSeconds.Of(delay);
            Next();
        }

        public void ShotWinConfetty()
        {
            if (_confettyShotted) return;
            _confettyShotted = true;
            GameMaster.PlaySound("WinConfetti");
            var camera = Camera.Main;
            if (!Confetti || !camera) return;
            var p = camera.Transform.Position;
            // The two cannons stand just outside the view; in this flat view their bursts fly in over the level
            // instead of being turned edge-on, which would draw them as slivers.
            var left = InstancePool.Spawn(Confetti, new Vector3(p.X - 8f, p.Y - 1.66f, 0f), Quaternion.Identity);
            var right = InstancePool.Spawn(Confetti, new Vector3(p.X + 8f, p.Y - 1.66f, 0f), Quaternion.Identity);
            if (left.GetComponent<TowerFx>() is { } l) l.Drift = new Vector3(7f, 7f, 0f);
            if (right.GetComponent<TowerFx>() is { } r) r.Drift = new Vector3(-7f, 7f, 0f);
            Destroy(left, 3f);
            Destroy(right, 3f);
        }

        public void Next()
        {
            if (!IsEnd || IsNext) return;
            var progress = Progress;
            if (progress == null) return;
            // The won level and the move on land as one step: never the won level alone, which would play it again.
            using (Storage.BeginDeed())
            {
                progress.IsCurrentLevelComplete = true;
                progress.Save();
                if (!progress.IsLastLevelInStage(progress.CurrentLevel))
                {
                    progress.LoadNextLevel();
                    return;
                }
            }
            ZombieShootingGameManager.GameEventTry = true;
            IsNext = true;
            TowerHooks.LoadScene(TowerHooks.ZombieScene);
        }

        public void Loose()
        {
            if (IsEnd) return;
            StopAllCoroutines();
            IsEnd = true;
            EndEvent(false, false);
            var stage = Progress?.CurrentStage?.Number ?? 0;
            WindowLevelFailed.Open(stage, Retry);
        }

        private void Retry()
        {
            var progress = Progress;
            if (progress == null) return;
            progress.IsCurrentLevelComplete = false;
            progress.Save();
            progress.RestartLevel();
        }

        public void Restart()
        {
            IsEnd = true;
            StopAllCoroutines();
            Retry();
        }

        public void Leave()
        {
            if (IsEnd) return;
            IsEnd = true;
            EndEvent(false, true);
        }

        public void Love(Scriptable.Character hero, Scriptable.Character partner, Scriptable.Child kid) => LastLove = (hero, partner, kid);

        protected internal override void Update()
        {
            // A developer's shortcut through the levels; never in a player's build.
            if (Device.IsDevelopmentBuild && Input.GetKeyUp(KeyCode.Q))
            {
                Win(0f);
                Next();
            }
        }

        protected internal override void OnDestroy()
        {
            if (!IsEnd && IsStarted) EndEvent(false, true);
            IsEnd = true;
            foreach (var floor in _movers) floor.ForgetMoves();
            _movers.Clear();
            foreach (var hero in _heroes) hero.ForgetMoves();
            _heroes.Clear();
            if (_subscribed && GameMaster.IsExist && GameMaster.Instance?.Profile != null) GameMaster.Instance.Profile.Progress.OnLoadLevelEvent -= OnLoadLevel;
            if (ReferenceEquals(_instance, this)) _instance = null;
        }
    }
}
