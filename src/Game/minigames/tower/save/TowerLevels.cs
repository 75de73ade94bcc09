/// <summary>The tower game's stage list: plain stages of hand-made levels, with no tutorial or random stages to feed.</summary>
public class TowerLevels : Levels
{
    public override void Validate(ContentCheck check)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var s = 0; s < Stages.Count; s++)
        {
            var stage = Stages[s];
            if (stage?.Levels == null || stage.Levels.Count == 0)
            {
                check.Add("_stagesAndroid[" + s + "].Levels", "a stage needs at least one level");
                continue;
            }
            foreach (var l in stage.Levels)
                if (l == null || string.IsNullOrEmpty(l.Id)) check.Add("_stagesAndroid[" + s + "].Levels", "a level has no id");
                else if (!ids.Add(l.Id)) check.Add("_stagesAndroid[" + s + "].Levels", "duplicate level id '" + l.Id + "'");
        }
    }
}
