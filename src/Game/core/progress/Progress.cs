using Brindlepom.Engine;

namespace Prandle
{
    /// <summary>
    /// The player's position in the level sequence: the current and next stage and level, whether the
    /// current level was won, the characters chosen for its random spawn slots, and during a live-event
    /// level the normal position to come back to. Saved under the profile key Progress, never while a
    /// live-event stage or level is current. It also runs the phase cycle that picks the next scene.
    /// </summary>
    /// <remarks>Stages and levels are compared by identity: a rebuilt stage holds copies, not database records.</remarks>
    public partial class Progress
    {
        public const int LevelsIngGroup = 5;
        public const int GroupInLevel = 3;

        internal const string ProgressKey = "Progress";

        public Levels.Level CurrentLevel;
        public Stage CurrentStage;
        public Stage NextStage;
        public Levels.Level NextLevel;
        public bool IsCurrentLevelComplete;
        public Dictionary<string, List<string>> CharactersOnLevel;

        private readonly Levels _levelsStaticStatic;
        private readonly IDataSave _store;
        private Stage _lastDefaultStage;
        private Levels.Level _lastDefaultLevel;
        private Stage _lastDefaultStageNext;
        private Levels.Level _lastDefaultLevelNext;
        private bool _isDefaultLevelCompleted;
        private bool _holdSaves;

        public Progress() : this(null) { }

        /// <summary>A position that reads and writes its keys in the given save (the data services' save when none).</summary>
        public Progress(IDataSave store) : this(store, DataServices.Registry.LoadData<Levels>()) { }

        internal Progress(IDataSave store, Levels levels)
        {
            _store = store;
            _levelsStaticStatic = levels;
            CharactersOnLevel = new Dictionary<string, List<string>>();
        }

        private IDataSave Store => _store ?? DataServices.Save;

        private List<Stage> DatabaseStages => _levelsStaticStatic?.Stages ?? new List<Stage>();

        /// <summary>Restores the position from the save, rebuilding the saved stage from the level data.</summary>
        public void Init()
        {
            var none = new Dto.Progress();
            var loaded = Store.LoadDefault(ProgressKey, none);
            var saved = loaded ?? new Dto.Progress();
            IsCurrentLevelComplete = saved.IsLevelCompleted;
            CharactersOnLevel = saved.CharactersOnLevel ?? new Dictionary<string, List<string>>();

            Stage stage;
            Levels.Level level = null;
            if (saved.Stage?.Levels != null && saved.Stage.Levels.Count > 0)
            {
                stage = RebuildStage(saved, out level);
                if (stage == null)
                {
                    // A level of the saved stage left the data: keep the player on the same stage number
                    // rather than jumping to another stage, and on the same level when it is still there.
                    stage = GenerateStage(saved.Stage.Number, null);
                    level = FindSavedCurrentLevel(stage, saved);
                }
            }
            else
            {
                stage = GenerateStage(saved.LastStages, null);
            }

            // The position is written once, as it stands at the end, and not at all when the file already holds
            // it: each write is turned into text on the frame thread, and a start is where that costs most.
            _holdSaves = true;
            try
            {
                StartStage(stage, null);
                if (level == null && CurrentStage != null && CurrentStage.Levels.Count > 0) level = CurrentStage.Levels[0];
                StartLevel(level);
            }
            finally
            {
                _holdSaves = false;
            }
            var record = Record();
            // A default handed back was never stored (or the damaged file it stands for was kept aside): that is written.
            if (record != null && (ReferenceEquals(loaded, none) || loaded == null || !Same(record, saved))) Store.Set(ProgressKey, record);
        }

        private Stage RebuildStage(Dto.Progress saved, out Levels.Level start)
        {
            start = null;
            var s = saved.Stage;
            var stage = new Stage { Number = s.Number, Stars = s.Stars, IsRandom = s.IsRandom };
            for (var i = 0; i < s.Levels.Count; i++)
            {
                var savedLevel = s.Levels[i];
                var data = savedLevel == null ? null : _levelsStaticStatic?.GetLevelById(savedLevel.Id);
                if (data == null)
                {
                    Log.Warning("Saved level " + savedLevel?.Id + " is not in the level data; stage " + s.Number + " is chosen again");
                    start = null;
                    return null;
                }
                var level = new Levels.Level
                {
                    Id = data.Id,
                    Arrows = data.Arrows,
                    AvailableRandom = data.AvailableRandom,
                    StaticStyle = data.StaticStyle,
                };
                if (s.IsRandom)
                {
                    level.Type = LevelType.Usual;
                    level.Group = savedLevel.Group;
                    level.Style = savedLevel.Style;
                    level.Number = i;
                    level.Stage = s.Number;
                }
                else
                {
                    level.Type = data.Type;
                    level.Group = data.Group;
                    level.Style = data.Style;
                    level.Number = data.Number;
                    level.Stage = data.Stage;
                }
                stage.Levels.Add(level);
                if (i == saved.LastLevel) start = level;
            }
            return stage;
        }

        private static Levels.Level FindSavedCurrentLevel(Stage stage, Dto.Progress saved)
        {
            var levels = saved.Stage.Levels;
            if (stage == null || saved.LastLevel < 0 || saved.LastLevel >= levels.Count) return null;
            var id = levels[saved.LastLevel]?.Id;
            return id == null ? null : stage.GetLevel(id);
        }

        /// <summary>Makes a stage current, with the given next stage or one worked out from it, and saves.</summary>
        public void StartStage(Stage stage, Stage next)
        {
            if (stage == null)
            {
                Log.Error("StartStage: no stage given; the position stays where it is");
                return;
            }
            if (ReferenceEquals(stage, CurrentStage)) return;
            if (stage.Type == LevelType.GameEvent && CurrentStage != null && CurrentStage.Type != LevelType.GameEvent)
            {
                _lastDefaultStage = CurrentStage;
                _lastDefaultStageNext = NextStage;
            }
            CurrentStage = stage;
            if (stage.Type == LevelType.GameEvent) NextStage = null;
            else if (next != null) NextStage = next;
            else if (NextStage == null || NextStage.Number <= stage.Number) NextStage = GenerateStage(stage.Number + 1, stage);
            Save();
        }

        /// <summary>Makes a level of the current stage current and saves; false when the level is not in that stage.</summary>
        public bool StartLevel(Levels.Level level)
        {
            if (ReferenceEquals(level, CurrentLevel)) return true;
            if (level != null && CurrentLevel != null && level.Type == LevelType.GameEvent && CurrentLevel.Type != LevelType.GameEvent)
            {
                _lastDefaultLevel = CurrentLevel;
                _lastDefaultLevelNext = NextLevel;
                _isDefaultLevelCompleted = IsCurrentLevelComplete;
            }
            if (CurrentStage == null || !CurrentStage.HasLevel(level)) return false;
            if (CurrentLevel != null) IsCurrentLevelComplete = false;
            CurrentLevel = level;
            NextLevel = GetNextLevel();
            Save();
            return true;
        }

        /// <summary>Moves to the level and switches to its scene; the scene loads even when the level was refused.</summary>
        public void LoadLevel(Stage stage, Levels.Level level)
        {
            StartStage(stage, null);
            StartLevel(level);
            ProgressServices.LoadLevel(level);
        }

        public void LoadNextLevel() => LoadLevel(IsLastLevelInStage() ? NextStage : CurrentStage, NextLevel);

        public void RestartLevel() => ProgressServices.LoadLevel(CurrentLevel);

        /// <summary>Writes the position, unless a live-event stage or level is current (the file keeps the normal position).</summary>
        public void Save()
        {
            if (_holdSaves) return;
            var record = Record();
            if (record != null) Store.Set(ProgressKey, record);
        }

        // What the file is to hold; null while a live-event stage or level is current, or no stage is.
        private Dto.Progress Record()
        {
            if (CurrentLevel?.Type == LevelType.GameEvent || CurrentStage?.Type == LevelType.GameEvent) return null;
            if (CurrentStage == null) return null;
            var record = new Dto.Progress
            {
                Stage = new Dto.Stage { Number = CurrentStage.Number, Stars = CurrentStage.Stars, IsRandom = CurrentStage.IsRandom },
                CharactersOnLevel = CharactersOnLevel ?? new Dictionary<string, List<string>>(),
                LastLevel = CurrentStage.LevelIndex(CurrentLevel),
                LastStages = CountUsualStages(),
                IsLevelCompleted = IsCurrentLevelComplete,
            };
            foreach (var l in CurrentStage.Levels)
                record.Stage.Levels.Add(new Dto.Level { Id = l.Id, Group = l.Group, Style = l.Style });
            return record;
        }

        // Whether the two would be written as the same text. The characters are the same list only when the start took
        // the stored one over, which nothing between the read and the write changes.
        private static bool Same(Dto.Progress a, Dto.Progress b)
        {
            if (a.LastStages != b.LastStages || a.LastLevel != b.LastLevel || a.IsLevelCompleted != b.IsLevelCompleted) return false;
            if (!ReferenceEquals(a.CharactersOnLevel, b.CharactersOnLevel)) return false;
            var x = a.Stage;
            var y = b.Stage;
            if (x == null || y == null || x.Number != y.Number || x.IsRandom != y.IsRandom || x.Stars != y.Stars) return false;
            if (x.Levels == null || y.Levels == null || x.Levels.Count != y.Levels.Count) return false;
            for (var i = 0; i < x.Levels.Count; i++)
            {
                var l = x.Levels[i];
                var m = y.Levels[i];
                if (l == null || m == null || !string.Equals(l.Id, m.Id, StringComparison.Ordinal) || l.Group != m.Group || l.Style != m.Style) return false;
            }
            return true;
        }

        private int CountUsualStages()
        {
            var n = 0;
            foreach (var s in DatabaseStages)
                if (s != null && s.Type == LevelType.Usual) n++;
            return n;
        }

        /// <summary>Ends a live-event side trip: back to the remembered normal position, without a save.</summary>
        public void ResetToDefaultLevelThread()
        {
            if (_lastDefaultLevel == null || _lastDefaultStage == null) return;
            CurrentStage = _lastDefaultStage;
            CurrentLevel = _lastDefaultLevel;
            NextLevel = _lastDefaultLevelNext;
            NextStage = _lastDefaultStageNext;
            IsCurrentLevelComplete = _isDefaultLevelCompleted;
            _lastDefaultStage = null;
            _lastDefaultLevel = null;
            _lastDefaultStageNext = null;
            _lastDefaultLevelNext = null;
            _isDefaultLevelCompleted = false;
        }

        /// <summary>Developer menu: plays the given database stage with a fresh random stage after it; loads no scene.</summary>
        public void LoadRandom(Stage stage)
        {
            if (stage == null || stage.Levels.Count == 0)
            {
                Log.Error("LoadRandom: the stage has no levels");
                return;
            }
            var n = CurrentStage != null && CurrentStage.Number > 0 ? CurrentStage.Number : 0;
            var random = GenerateRandomStage(n + 1, null);
            StartStage(stage, random);
            StartLevel(stage.Levels[0]);
        }

        public void EndLevel() { }
    }
}
