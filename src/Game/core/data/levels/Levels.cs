/*
 * Keeps the game's levels grouped in stages and answers lookups by id, kind and style, giving null
 * or an empty list when nothing matches. The lookups and the checks all read one list,
 * _stagesAndroid. A stage's kind comes from its first level, so the stage lookups judge a whole
 * stage by that level, while GetAllLevels filters level by level. Validate reuses GetStyleRange
 * and CountRandomCandidates to report content that would leave a random stage short.
 */
using Brindlepom.Engine;

/// <summary>The level database: the ordered stages of the level sequence.</summary>
public class Levels : Data
{
    /// <summary>A level record; its Id is also the name of the scene that plays it.</summary>
    [Serializable]
    public class Level
    {
        /// <summary>
        /// Must be unique across all stages: GetLevelById returns the first match, so it never
        /// reaches a later record with the same id.
        /// </summary>
        public string Id;
        public int Number;
        public int Stage;
        public int Group;
        public int Style;
        public int Arrows;
        public string Tag;
        public bool AvailableRandom;
        /// <summary>
        /// Binds the level to its own Style in random stages; without it the level counts as a
        /// candidate for every style.
        /// </summary>
        public bool StaticStyle;
        public LevelType Type;
    }

    /// <summary>Levels a random stage draws from, for each style, below which generation cannot fill a stage.</summary>
    public const int RandomStageSize = 15;

    [SerializeField] private bool _isMain;
    [SerializeField] private string _dataAndroid;
    [SerializeField] private string _dataIOS;
    [SerializeField] private List<Stage> _stagesAndroid = new();
    [SerializeField] private List<Stage> _stagesIos = new();

    public List<Stage> Stages => _stagesAndroid;
    public bool IsMain => _isMain;

    public Level GetLevelById(string id)
    {
        foreach (var stage in _stagesAndroid)
        {
            if (stage?.Levels == null) continue;
            foreach (var l in stage.Levels)
                if (l != null && string.Equals(l.Id, id, StringComparison.Ordinal)) return l;
        }
        return null;
    }

    /// <summary>
    /// Flattens the stages, in order, into a new list whose records are still the database's own. A
    /// null excluded list filters nothing out; null stages and null levels are skipped.
    /// </summary>
    public List<Level> GetAllLevels(List<LevelType> excluded)
    {
        var result = new List<Level>();
        foreach (var stage in _stagesAndroid)
        {
            if (stage?.Levels == null) continue;
            foreach (var l in stage.Levels)
                if (l != null && (excluded == null || !excluded.Contains(l.Type))) result.Add(l);
        }
        return result;
    }

    /// <summary>The distinct styles in order of first appearance.</summary>
    public List<int> GetStyleRange()
    {
        var result = new List<int>();
        foreach (var l in GetAllLevels(null))
            if (!result.Contains(l.Style)) result.Add(l.Style);
        return result;
    }

    /// <summary>The first live-event stage. The argument is ignored: callers rely on getting the event stage.</summary>
    public Stage GetStageByType(LevelType type)
    {
        foreach (var stage in _stagesAndroid)
            if (stage != null && stage.Type == LevelType.GameEvent) return stage;
        return null;
    }

    public bool HasScene(string id) => GetLevelById(id) != null;

    /// <summary>
    /// Goes by the stage's kind, so a level of another type inside a Random stage comes along.
    /// stage.Levels cannot be null here, because Stage.Type answers Usual for a stage without
    /// levels.
    /// </summary>
    public List<Level> GetAllRandomLevels()
    {
        var result = new List<Level>();
        foreach (var stage in _stagesAndroid)
            if (stage != null && stage.Type == LevelType.Random) result.AddRange(stage.Levels);
        return result;
    }

    /// <summary>All live-event levels. The argument is ignored, like GetStageByType's.</summary>
    public List<Level> GetLevelsByType(LevelType type)
    {
        var result = new List<Level>();
        foreach (var stage in _stagesAndroid)
            if (stage != null && stage.Type == LevelType.GameEvent) result.AddRange(stage.Levels);
        return result;
    }

    public void UpdateData() { }

    /// <summary>Levels a random stage of that style may draw: not tutorial, allowed into random stages, and of that style when bound to it.</summary>
    public int CountRandomCandidates(int style)
    {
        // With 10 unbound levels and 6 bound to style 1, all AvailableRandom and none Tutorial,
        // style 1 counts 16 and passes, while style 0 counts 10 and Validate reports it.
        var n = 0;
        foreach (var l in GetAllLevels(new List<LevelType> { LevelType.Tutorial }))
            if (l.AvailableRandom && (!l.StaticStyle || l.Style == style)) n++;
        return n;
    }

    public override void Validate(ContentCheck check)
    {
        check.NoMissing(_stagesAndroid, "_stagesAndroid");
        if (_stagesAndroid == null) return;
        // Shared by all stages, so an id repeated in another stage is caught too; the value is the
        // place it was first seen, for the message.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var s = 0; s < _stagesAndroid.Count; s++)
        {
            var stage = _stagesAndroid[s];
            if (stage == null) continue;
            var field = "_stagesAndroid[" + s + "]";
            if (stage.Levels == null || stage.Levels.Count == 0)
            {
                check.Add(field + ".Levels", "a stage needs at least one level");
                continue;
            }
            for (var i = 0; i < stage.Levels.Count; i++)
            {
                var l = stage.Levels[i];
                var lf = field + ".Levels[" + i + "]";
                if (l == null) { check.Add(lf, "entry is missing"); continue; }
                if (string.IsNullOrEmpty(l.Id)) { check.Add(lf + ".Id", "id is empty"); continue; }
                if (ids.TryGetValue(l.Id, out var first)) check.Add(lf + ".Id", "duplicate level id '" + l.Id + "' (first at " + first + ")");
                else ids[l.Id] = lf;
                if (l.Arrows <= 0) check.Add(lf + ".Arrows", "shot limit must be above 0");
                if (l.Style < 0) check.Add(lf + ".Style", "style must be 0 or more");
                if (l.Group < 0) check.Add(lf + ".Group", "group must be 0 or more");
            }
        }
        var styles = GetStyleRange();
        // The styles are distinct, so finding each number from 0 to Count - 1 proves there is no
        // gap: {0, 1, 2} passes, while {0, 2} has a count of 2 and reports 1.
        for (var i = 0; i < styles.Count; i++)
            if (!styles.Contains(i)) check.Add("_stagesAndroid", "style numbers must run from 0 without gaps; " + i + " is missing");
        var hasTutorial = false;
        foreach (var stage in _stagesAndroid)
            if (stage != null && stage.Type == LevelType.Tutorial) hasTutorial = true;
        if (!hasTutorial) check.Add("_stagesAndroid", "no Tutorial stage: a new player has nowhere to start");
        // At least style 0 is counted, so a database without levels still reports the shortage.
        var styleCount = Math.Max(1, styles.Count);
        for (var style = 0; style < styleCount; style++)
            if (CountRandomCandidates(style) < RandomStageSize)
                check.Add("_stagesAndroid", "fewer than " + RandomStageSize + " levels available to random stages of style " + style);
    }
}
