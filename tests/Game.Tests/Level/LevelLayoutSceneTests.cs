#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

public class LevelLayoutSceneTests : LevelTestBase
{
    // Other tests register empty scenes under level names, and a registered scene wins over a layout.
    private bool Load(string id)
    {
        Scene(id, scene => LayoutSceneBuilder.Build(scene, LayoutSceneBuilder.Read(id), id));
        return Host.LoadScene(id);
    }

    [Fact]
    public void EveryLevelLayoutBuildsItsCharactersLedgesAndGoalWithoutAnError()
    {
        var ids = Directory.GetFiles(LayoutSceneBuilder.LevelsFolder, "*.json").Select(Path.GetFileNameWithoutExtension).OrderBy(x => x).ToList();
        Assert.NotEmpty(ids);
        foreach (var id in ids)
        {
            // Each level starts from its own choices, as in play, where the saved choice belongs to the current level.
            RandomCharacterSpawner.ClearSave();
            Assert.True(Load(id), id);
            // Long enough for a character with nothing under it to fall well over a unit.
            Host.RunFrames(30);
            var layout = LayoutSceneBuilder.Read(id);
            var placed = (Newtonsoft.Json.Linq.JArray)layout.Settings["characters"];
            var master = LevelMaster.Instance;
            Assert.Equal(placed.Count, master.Characters.Count);
            Assert.Single(master.Goals);
            // A character hung on a rope hangs from its end, wherever the layout put it.
            var hung = ((layout.Settings["props"] as Newtonsoft.Json.Linq.JArray) ?? new Newtonsoft.Json.Linq.JArray())
                .Select(p => (int?)p["character"]).Where(k => k != null).ToHashSet();
            for (var i = 0; i < placed.Count; i++)
            {
                if (hung.Contains(i)) continue;
                var y = (float)placed[i]["position"][1];
                Assert.True(MathF.Abs(master.Characters[i].Transform.Position.Y - y) < 0.5f, id + ": " + master.Characters[i].Name + " stands where it was placed");
            }
            Assert.False(master.IsEnd, id + " waits for the player");
        }
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFirstTutorialLevelLoadsByItsSceneNameAndAsksForOneCouple()
    {
        Assert.True(LayoutSceneBuilder.LayoutExists("TutorialLevel1"));
        Assert.True(Load("TutorialLevel1"));
        Host.RunFrames(60);

        var master = LevelMaster.Instance;
        var goal = Assert.IsType<LevelGoalControllerLove>(master.Goals.Single());
        Assert.Equal(1, goal.RequireCouples);
        Assert.Equal(3, master.Cupidon.ArrowLimit);
        Assert.Equal(new[] { "CharacterEurMale", "CharacterEurFemale" }, master.Characters.Select(c => c.Name));
        Assert.All(master.Characters, c => Assert.InRange(c.Transform.Position.Y, 2.8f, 3.05f));
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }
}
