#nullable disable
using Brindlepom.Engine;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Game.Tests.Level;

/// <summary>
/// The usual and random levels as the player meets them: a layout for each, in the stage's style,
/// with every character and its ledge inside the portrait view, clear of the cupid and of each other.
/// </summary>
public class LevelContentLayoutTests : LevelTestBase
{
    // The portrait view at the level camera's size: 540 by 960 logical pixels.
    private const float HalfWidth = LevelScene.CameraSize * 540f / 960f;
    private const float Top = 3.6f;
    private const float Bottom = -1.6f;

    private static float Radius(float size) => 0.47f * MathF.Sqrt(size);

    [Fact]
    public void EveryUsualAndRandomLevelHasATidyLayoutInItsStagesStyle()
    {
        var characters = DataServices.Registry.LoadData<Characters>();
        var levels = DataServices.Registry.LoadData<Levels>().Stages.SelectMany(s => s.Levels)
            .Where(l => l.Type is LevelType.Usual or LevelType.Random).ToList();
        Assert.Equal(63, levels.Count);
        var faults = new List<string>();
        foreach (var level in levels)
        {
            if (!LayoutSceneBuilder.LayoutExists(level.Id)) { faults.Add(level.Id + ": no layout"); continue; }
            var s = LayoutSceneBuilder.Read(level.Id).Settings;
            if ((string)s["id"] != level.Id) faults.Add(level.Id + ": layout names " + s["id"]);
            if ((int?)s["style"] != level.Style) faults.Add(level.Id + ": style " + s["style"] + ", the stage's is " + level.Style);
            var placed = new List<(string name, float x, float y, float r)>();
            foreach (var e in (JArray)s["characters"])
            {
                var data = characters.GetCharacter((string)e["character"]);
                var random = (bool?)e["random"] == true;
                // A spawn slot may bring any character up to its size.
                var r = random ? Radius(1.6f) : Radius(data?.Size ?? 1f);
                placed.Add(((string)e["character"], (float)e["position"][0], (float)e["position"][1], r));
            }
            if (level.Type == LevelType.Random && placed.Count < 2) faults.Add(level.Id + ": fewer than two spawn slots");
            foreach (var (name, x, y, r) in placed)
            {
                if (MathF.Abs(x) + r > HalfWidth) faults.Add($"{level.Id}: {name} at {x} leaves the view");
                if (MathF.Abs(x) + LevelBackdrop.LedgeMargin > HalfWidth + 0.15f) faults.Add($"{level.Id}: the ledge under {name} leaves the view");
                if (y + r > Top || y < Bottom) faults.Add($"{level.Id}: {name} at height {y} meets the bar or the bow");
            }
            for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                var d = MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
                if (d < 0.9f * (a.r + b.r)) faults.Add($"{level.Id}: {a.name} and {b.name} overlap");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }
}
