namespace Prandle
{
    /// <summary>Lookups on stages and groups; a level's group is the levels of its stage with the same Group, in order.</summary>
    public partial class Progress
    {
        /// <summary>The level after the current one, running on into the next stage; none when there is no next stage.</summary>
        public Levels.Level GetNextLevel()
        {
            if (CurrentStage == null) return null;
            var index = CurrentStage.LevelIndex(CurrentLevel);
            if (index + 1 < CurrentStage.Levels.Count) return CurrentStage.Levels[index + 1];
            return NextStage != null && NextStage.Levels.Count > 0 ? NextStage.Levels[0] : null;
        }

        /// <summary>Index of the first level of the current stage with the current level's id; -1 when none.</summary>
        public int GetLevelInStageIndex()
        {
            if (CurrentStage == null || CurrentLevel == null) return -1;
            for (var i = 0; i < CurrentStage.Levels.Count; i++)
                if (string.Equals(CurrentStage.Levels[i]?.Id, CurrentLevel.Id, StringComparison.Ordinal)) return i;
            return -1;
        }

        public bool IsLastLevelInStage() => IsLastLevelInStage(CurrentLevel);

        /// <summary>Whether the current level is the current stage's last; the argument is not looked at.</summary>
        public bool IsLastLevelInStage(Levels.Level level) =>
            CurrentStage != null && GetLevelInStageIndex() + 1 == CurrentStage.Levels.Count;

        public bool IsCurrentStageComplete() =>
            CurrentStage != null && CurrentLevel != null && CurrentStage.Levels.Count > 0
            && ReferenceEquals(CurrentStage.Levels[CurrentStage.Levels.Count - 1], CurrentLevel);

        public int GetLevelsCountInGroup() => GetLevelsCountInGroup(CurrentStage, CurrentLevel);

        public int GetLevelsCountInGroup(Stage stage, Levels.Level level) => GroupOf(stage, level).Count;

        public int GetLevelIndexInGroup() => GetLevelIndexInGroup(CurrentStage, CurrentLevel);

        public int GetLevelIndexInGroup(Stage stage, Levels.Level level)
        {
            var group = GroupOf(stage, level);
            for (var i = 0; i < group.Count; i++)
                if (ReferenceEquals(group[i], level)) return i;
            return -1;
        }

        public bool IsFirstLevelInGroup() => GetLevelIndexInGroup() == 0;

        public bool IsLastLevelInGroup() => IsLastLevelInGroup(CurrentStage, CurrentLevel);

        public bool IsLastLevelInGroup(Stage stage, Levels.Level level) =>
            level != null && GetLevelIndexInGroup(stage, level) + 1 == GetLevelsCountInGroup(stage, level);

        /// <summary>The highest group number of the stage (groups count from 0, so one less than the number of groups); -1 for an empty stage.</summary>
        public int GetGroupCountInStage(Stage stage)
        {
            var max = -1;
            if (stage?.Levels == null) return max;
            foreach (var l in stage.Levels)
                if (l != null && l.Group > max) max = l.Group;
            return max;
        }

        public bool IsLastGroupInStage() => IsLastGroupInStage(CurrentStage, CurrentLevel);

        public bool IsLastGroupInStage(Stage stage, Levels.Level level) =>
            level != null && stage != null && level.Group == GetGroupCountInStage(stage);

        /// <summary>Whether the current stage's number reaches the count of database stages that are not random pools.</summary>
        public bool IsLastStage()
        {
            if (CurrentStage == null) return false;
            var n = 0;
            foreach (var s in DatabaseStages)
                if (s != null && s.Type != LevelType.Random) n++;
            return CurrentStage.Number >= n;
        }

        /// <summary>The next stage's first level, or the first usual level of the data when there is no next stage.</summary>
        public Levels.Level GetNextStageFirstLevel()
        {
            if (NextStage != null && NextStage.Levels.Count > 0) return NextStage.Levels[0];
            return GetFirstLevel(LevelType.Usual);
        }

        public Stage GetFirstStage(LevelType type)
        {
            foreach (var s in DatabaseStages)
                if (s != null && s.Type == type) return s;
            return null;
        }

        public Levels.Level GetFirstLevel(LevelType type)
        {
            foreach (var s in DatabaseStages)
            {
                if (s?.Levels == null) continue;
                foreach (var l in s.Levels)
                    if (l != null && l.Type == type) return l;
            }
            return null;
        }

        public Stage GetFirstStage() => DatabaseStages.Count > 0 ? DatabaseStages[0] : null;

        public Levels.Level GetFirstLevel()
        {
            foreach (var s in DatabaseStages)
                if (s?.Levels != null && s.Levels.Count > 0) return s.Levels[0];
            return null;
        }

        private static List<Levels.Level> GroupOf(Stage stage, Levels.Level level)
        {
            var group = new List<Levels.Level>();
            if (stage?.Levels == null || level == null) return group;
            foreach (var l in stage.Levels)
                if (l != null && l.Group == level.Group) group.Add(l);
            return group;
        }
    }
}
