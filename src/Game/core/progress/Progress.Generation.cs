using Brindlepom.Engine;

namespace Prandle
{
    /// <summary>Choosing the stage for a number: the tutorial, a hand-made stage, or a generated random one.</summary>
    public partial class Progress
    {
        private static readonly List<LevelType> NoTutorial = new() { LevelType.Tutorial };

        /// <summary>
        /// Numbers 0 and below give the first tutorial stage (else the first usual one); a number with a
        /// hand-made stage gives that stage; any other number gives a new random stage. Never an empty stage.
        /// </summary>
        public Stage GenerateStage(int number, Stage previous)
        {
            Stage result = null;
            if (number <= 0 && HasNonRandomStage())
            {
                result = GetFirstStage(LevelType.Tutorial) ?? GetFirstStage(LevelType.Usual);
            }
            else
            {
                foreach (var s in DatabaseStages)
                    if (s != null && s.Type == LevelType.Usual && s.Number == number) { result = s; break; }
                result ??= GenerateRandomStage(number, previous);
            }
            result ??= GetFirstStage();
            if (result == null || result.Levels == null || result.Levels.Count == 0)
            {
                // Nothing can be played from an empty stage; the first stage with levels keeps the game going.
                Log.Error("Stage " + number + " has no levels; playing the first usual stage instead");
                result = FirstPlayableStage();
            }
            return result;
        }

        private bool HasNonRandomStage()
        {
            foreach (var s in DatabaseStages)
                if (s != null && s.Type != LevelType.Random) return true;
            return false;
        }

        private Stage FirstPlayableStage()
        {
            foreach (var s in DatabaseStages)
                if (s != null && s.Type == LevelType.Usual && s.Levels.Count > 0) return s;
            foreach (var s in DatabaseStages)
                if (s != null && s.Type != LevelType.GameEvent && s.Levels.Count > 0) return s;
            return null;
        }

        /// <summary>
        /// A new stage of 15 levels in three groups of five, all of one drawn style, avoiding the previous
        /// stage's levels where the pool allows. A pool too small for that logs "Cant randomize" and fills
        /// from every non-tutorial level, possibly short.
        /// </summary>
        public Stage GenerateRandomStage(int number, Stage previous)
        {
            var size = LevelsIngGroup * GroupInLevel;
            var stage = new Stage(true) { Number = number };
            if (_levelsStaticStatic == null) return stage;

            var candidates = _levelsStaticStatic.GetAllLevels(NoTutorial);
            if (previous?.Levels != null) TrimAgainst(candidates, previous, size);

            var styles = _levelsStaticStatic.GetStyleRange();
            var style = styles.Count >= 2 ? Rand.Range(0, styles.Count) : 0;

            candidates.RemoveAll(l => !l.AvailableRandom || (l.StaticStyle && l.Style != style));

            if (candidates.Count >= size)
            {
                for (var r = 0; r < size; r++)
                {
                    var pick = Utils.RandomElement(candidates);
                    candidates.Remove(pick);
                    stage.Levels.Add(RandomCopy(pick, stage.Levels.Count / LevelsIngGroup, style, r, number));
                }
                return stage;
            }

            Log.Error("Cant randomize");
            candidates = _levelsStaticStatic.GetAllLevels(NoTutorial);
            for (var r = 0; r < size && candidates.Count > 0; r++)
            {
                var pick = Utils.RandomElement(candidates);
                if (pick.StaticStyle && pick.Style != style) continue;
                candidates.Remove(pick);
                stage.Levels.Add(RandomCopy(pick, stage.Levels.Count / LevelsIngGroup, style, r, number));
            }
            return stage;
        }

        // Removes, one at a time, the candidate matching the earliest previous level still among them.
        private static void TrimAgainst(List<Levels.Level> candidates, Stage previous, int keep)
        {
            while (candidates.Count > keep)
            {
                var removed = false;
                foreach (var p in previous.Levels)
                {
                    if (p == null) continue;
                    var index = candidates.FindIndex(c => string.Equals(c.Id, p.Id, StringComparison.Ordinal));
                    if (index < 0) continue;
                    candidates.RemoveAt(index);
                    removed = true;
                    break;
                }
                if (!removed) return;
            }
        }

        private static Levels.Level RandomCopy(Levels.Level source, int group, int style, int number, int stage) => new()
        {
            Id = source.Id,
            Arrows = source.Arrows,
            AvailableRandom = source.AvailableRandom,
            StaticStyle = source.StaticStyle,
            Type = LevelType.Usual,
            Group = group,
            Style = style,
            Number = number,
            Stage = stage,
        };
    }
}
