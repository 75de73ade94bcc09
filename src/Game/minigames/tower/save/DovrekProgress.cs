using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// The position in the tower game's stage list: current and next stage and level, the shown level number,
    /// the hero's character and skin. Every change is written at once.
    /// </summary>
    public class Progress
    {
        public event Action<Levels.Level> OnLoadLevelEvent;

        public Levels.Level CurrentLevel { get; private set; }
        public Stage CurrentStage { get; private set; }
        public Stage NextStage { get; private set; }
        public Levels.Level NextLevel { get; private set; }
        public int LevelNumber = -1;
        public string CharacterId;
        public string CharacterSkinId;
        public bool IsCurrentLevelComplete;

        private readonly Profile _profile;
        private readonly Levels _levels;

        public Progress(Profile profile, DataBase data)
        {
            _profile = profile;
            _levels = data?.LoadData<TowerLevels>();
            if (_levels == null) Log.Error("The tower game has no stage list: nothing can be played");
        }

        private List<Stage> Stages => _levels?.Stages ?? new List<Stage>();

        /// <summary>Restores the saved position; a saved level the data no longer has falls back to a chosen stage.</summary>
        public void Init()
        {
            var existed = _profile.IsExist(Profile.ProfileVariableType.Progress);
            var record = _profile.LoadDefault(Profile.ProfileVariableType.Progress, new Dto.Progress()) ?? new Dto.Progress();
            if (existed && Unusable(record) is { } reason) KeepAside(reason);
            CharacterId = record.CharacterId;
            CharacterSkinId = record.CharacterSkinId;
            IsCurrentLevelComplete = record.IsLevelCompleted;
            LevelNumber = record.LevelNumber;

            Levels.Level start = null;
            var saved = record.Stage;
            if (saved?.Levels != null && saved.Levels.Count > 0)
            {
                var stage = new Stage(saved.IsRandom) { Number = saved.Number };
                for (var i = 0; i < saved.Levels.Count; i++)
                {
                    // The id later names a level template, so only ids the data knows are kept.
                    var data = saved.Levels[i] == null ? null : _levels?.GetLevelById(saved.Levels[i].Id);
                    if (data == null)
                    {
                        stage = GenerateStage(record.LastStages, null);
                        start = null;
                        break;
                    }
                    var level = new Levels.Level
                    {
                        Id = data.Id, Arrows = data.Arrows, AvailableRandom = data.AvailableRandom, StaticStyle = data.StaticStyle,
                    };
                    if (saved.IsRandom)
                    {
                        level.Type = LevelType.Usual;
                        level.Group = saved.Levels[i].Group;
                        level.Style = saved.Levels[i].Style;
                        level.Number = i;
                        level.Stage = saved.Number;
                    }
                    else
                    {
                        level.Group = data.Group;
                        level.Style = data.Style;
                        level.Number = data.Number;
                        level.Type = data.Type;
                        level.Stage = data.Stage;
                    }
                    stage.Levels.Add(level);
                    if (i == record.LastLevel) start = level;
                }
                StartStage(stage, null);
            }
            else StartStage(GenerateStage(record.LastStages, null), null);

            // A position always has a current level: without a matching one the current stage's first is played.
            if (start == null || CurrentStage == null || !CurrentStage.HasLevel(start))
                start = CurrentStage?.Levels.Count > 0 ? CurrentStage.Levels[0] : null;
            if (start != null) StartLevel(start);
            Save();
        }

        // What makes a saved position one this game would not have written; the game then starts as it does for a
        // fresh save, but the file is kept first.
        private string Unusable(Dto.Progress record)
        {
            var levels = record.Stage?.Levels;
            if (levels == null || levels.Count == 0) return "it holds no level list";
            if (record.Stage.Number < 0) return "its stage number " + record.Stage.Number + " is below 0";
            if (record.LastLevel < 0 || record.LastLevel >= levels.Count)
                return "its last level " + record.LastLevel + " is not one of its " + levels.Count + " levels";
            foreach (var l in levels)
                if (l == null || _levels?.GetLevelById(l.Id) == null) return "it names a level the data does not know (" + (l?.Id ?? "none") + ")";
            return null;
        }

        private void KeepAside(string reason)
        {
            if (_profile.TryKeepCopy(Profile.ProfileVariableType.Progress, out var aside, out var error))
                Log.Warning("The tower's saved position could not be used (" + reason + "); kept it as " + Path.GetFileName(aside) + " and started afresh");
            else
                Log.Error("The tower's saved position could not be used (" + reason + ") nor kept aside (" + error + "); started afresh");
        }

        /// <summary>The stage to play for number n: the first stage for n &lt;= 0, the wrap after the last, else the Usual stage n.</summary>
        public Stage GenerateStage(int n, Stage prev)
        {
            var stages = Stages;
            if (stages.Count == 0) return null;
            if (n <= 0 && stages.Exists(s => s != null && s.Type != LevelType.Random))
                return GetFirstStage(LevelType.Tutorial) ?? GetFirstStage(LevelType.Usual) ?? stages[0];
            if (CurrentStage != null && CurrentStage.Number + 1 == stages.Count)
            {
                _profile.Set(Profile.ProfileVariableType.Loop, _profile.LoadDefault(Profile.ProfileVariableType.Loop, 0) + 1, true);
                // Data without a stage numbered 0 still wraps to the list's start rather than to nowhere.
                return stages.Find(s => s != null && s.Number == 0) ?? stages[0];
            }
            return stages.Find(s => s != null && s.Type == LevelType.Usual && s.Number == n) ?? GetFirstStage(LevelType.Usual) ?? stages[0];
        }

        public Stage GetFirstStage(LevelType type) => Stages.Find(s => s != null && s.Type == type);

        public Stage GetFirstStage() => Stages.Count > 0 ? Stages[0] : null;

        public void StartStage(Stage a, Stage b)
        {
            if (a == null || ReferenceEquals(a, CurrentStage)) return;
            CurrentStage = a;
            if (b == null)
            {
                b = NextStage;
                if (b == null || b.Number <= a.Number) b = GenerateStage(a.Number + 1, null);
            }
            NextStage = b;
            Save();
        }

        public bool StartLevel(Levels.Level a)
        {
            if (a != null && ReferenceEquals(a, CurrentLevel)) return true;
            if (a == null || CurrentStage == null || !CurrentStage.HasLevel(a)) return false;
            if (CurrentLevel != null)
            {
                IsCurrentLevelComplete = false;
                // Three levels a stage in the numbering, whatever a stage's real length.
                LevelNumber = a.Number + 3 * CurrentStage.Number;
            }
            CurrentLevel = a;
            NextLevel = GetNextLevel();
            Save();
            return true;
        }

        public Levels.Level GetNextLevel()
        {
            if (CurrentStage == null) return null;
            var i = CurrentStage.LevelIndex(CurrentLevel);
            if (i >= 0 && i + 1 < CurrentStage.Levels.Count) return CurrentStage.Levels[i + 1];
            return NextStage?.Levels.Count > 0 ? NextStage.Levels[0] : null;
        }

        /// <summary>Moves to a level by list indexes; out-of-range indexes give the first stage's first level.</summary>
        public void LoadLevel(int stageIndex, int levelIndex)
        {
            var stages = Stages;
            if (stages.Count == 0) return;
            if (stageIndex < 0 || stageIndex >= stages.Count || levelIndex < 0 || levelIndex >= (stages[stageIndex]?.Levels.Count ?? 0))
            {
                stageIndex = 0;
                levelIndex = 0;
            }
            var stage = stages[stageIndex];
            if (stage == null || stage.Levels.Count <= levelIndex) return;
            var level = stage.Levels[levelIndex];
            StartStage(stage, null);
            StartLevel(level);
            OnLoadLevelEvent?.Invoke(level);
        }

        public void LoadLevel(Stage stage, Levels.Level level)
        {
            StartStage(stage, null);
            StartLevel(level);
            OnLoadLevelEvent?.Invoke(level);
        }

        public void LoadNextLevel()
        {
            var next = NextLevel;
            if (next == null) return;
            LoadLevel(IsLastLevelInStage(CurrentLevel) ? NextStage : CurrentStage, next);
        }

        /// <summary>Whether the current level is its stage's last; the argument is not looked at.</summary>
        public bool IsLastLevelInStage(Levels.Level level)
        {
            if (CurrentStage == null || CurrentLevel == null) return false;
            var i = CurrentStage.Levels.FindIndex(l => l != null && l.Id == CurrentLevel.Id);
            return i + 1 == CurrentStage.Levels.Count;
        }

        public void CompleteLevel(bool isWin)
        {
            IsCurrentLevelComplete = isWin;
            Save();
        }

        public void RestartLevel() => OnLoadLevelEvent?.Invoke(CurrentLevel);

        public void SetCharacterSkin(string id)
        {
            CharacterSkinId = id;
            Save();
        }

        public void SetCharacter(string id)
        {
            CharacterId = id;
            Save();
        }

        public void Save() => _profile.Set(Profile.ProfileVariableType.Progress, Record(CurrentLevel, IsCurrentLevelComplete, LevelNumber), true);

        /// <summary>
        /// Saves a won level the moment the win is decided: the position the win leads to (the stage's next level, or
        /// the won last level marked complete), while the won level still plays its celebration.
        /// </summary>
        public void SaveWin()
        {
            var next = NextLevel;
            if (CurrentStage == null || CurrentLevel == null || next == null || IsLastLevelInStage(CurrentLevel) || !CurrentStage.HasLevel(next))
            {
                IsCurrentLevelComplete = true;
                Save();
                return;
            }
            // What the move on to the next level will save, so a quit or a crash before it keeps the win.
            _profile.Set(Profile.ProfileVariableType.Progress, Record(next, false, next.Number + 3 * CurrentStage.Number), true);
        }

        private Dto.Progress Record(Levels.Level level, bool complete, int levelNumber)
        {
            var record = new Dto.Progress
            {
                LastStages = Stages.Count(s => s != null && s.Type == LevelType.Usual),
                IsLevelCompleted = complete,
                CharacterId = CharacterId,
                LevelNumber = levelNumber,
                CharacterSkinId = CharacterSkinId,
                LastLevel = CurrentStage?.LevelIndex(level) ?? -1,
            };
            if (CurrentStage != null)
            {
                record.Stage.Number = CurrentStage.Number;
                record.Stage.IsRandom = CurrentStage.IsRandom;
                foreach (var l in CurrentStage.Levels)
                    if (l != null) record.Stage.Levels.Add(new Prandle.Dto.Level { Id = l.Id, Group = l.Group, Style = l.Style });
            }
            return record;
        }

        public Dto.Progress GetCurrentProgressDto() => _profile.LoadDefault(Profile.ProfileVariableType.Progress, new Dto.Progress());
    }
}
