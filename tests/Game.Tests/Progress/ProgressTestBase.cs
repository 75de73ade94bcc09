/*
 * Swaps ProgressServices' static hooks for recorders, so code that asks for a scene or a level
 * only appends a name to Scenes. The builders make levels and stages by hand; a test hands the
 * result to NewProgress, or calls it without arguments to work on the registry's data. Because the
 * hooks are static, they are reset before each test installs its own and again on Dispose, or one
 * test's recorder would serve the next.
 */
using Brindlepom.Game.Tests.Data;

namespace Brindlepom.Game.Tests.Progress;

/// <summary>A position over the game's level data or a small fixture, with scene loads recorded instead of run.</summary>
public abstract class ProgressTestBase : DataTestBase
{
    protected readonly List<string> Scenes = new();

    protected ProgressTestBase()
    {
        ProgressServices.Reset();
        ProgressServices.LoadScene = name => Scenes.Add(name);
        ProgressServices.LoadLevel = level => Scenes.Add(level == null ? "<none>" : level.Id);
        // Level loads count as scenes here: after loading level "a1" the current scene reads "a1".
        // Before any load it reads "Initialize".
        ProgressServices.CurrentScene = () => Scenes.Count > 0 ? Scenes[^1] : "Initialize";
    }

    protected static Levels.Level L(string id, LevelType type = LevelType.Usual, int group = 0, int style = 0, bool random = false, bool staticStyle = false) =>
        new() { Id = id, Type = type, Group = group, Style = style, Arrows = 3, AvailableRandom = random, StaticStyle = staticStyle };

    protected static Stage S(int number, params Levels.Level[] levels)
    {
        var s = new Stage { Number = number };
        s.Levels.AddRange(levels);
        return s;
    }

    protected static Levels Fixture(params Stage[] stages)
    {
        var levels = Make<Levels>("{}", "Levels");
        levels.Stages.AddRange(stages);
        return levels;
    }

    /// <summary>A stage of n levels in groups of five.</summary>
    protected static Stage Grouped(int number, string prefix, int n, LevelType type = LevelType.Usual, bool random = false, int style = 0)
    {
        var s = new Stage { Number = number };
        // Integer division makes the groups: n = 7 gives groups 0, 0, 0, 0, 0, 1, 1.
        for (var i = 0; i < n; i++) s.Levels.Add(L(prefix + i, type, i / 5, style, random));
        return s;
    }

    /// <summary>The game's own level data.</summary>
    protected Prandle.Progress NewProgress()
    {
        NewRegistry();
        return new Prandle.Progress(Save);
    }

    protected Prandle.Progress NewProgress(Levels levels) => new(Save, levels);

    protected int ProgressWrites => Save.Writes.Count(w => w.Key == "Progress");

    protected Prandle.Dto.Progress Saved => (Prandle.Dto.Progress)Save.Get("Progress")!;

    public override void Dispose()
    {
        ProgressServices.Reset();
        base.Dispose();
    }
}
