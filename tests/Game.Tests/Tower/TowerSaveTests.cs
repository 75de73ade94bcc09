/*
 * Exercises the tower game's saved progress: restoring it, moving through stages and levels, and
 * the files that result. Most tests go through Fresh, which can seed a record with one profile,
 * flushes storage and then initialises a second profile, so the state under test comes from a
 * restore. Others write the Progress file by hand before Init, to see how foreign or impossible
 * content is received. Writes are flushed before a test reads a file back, because a Set or a
 * setter alone does not put the text there for the test to read.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;
using K = Dovrek.Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>The tower game's own save: restore, stage choice with its wrap, moves by index and the shown level number.</summary>
public sealed class TowerSaveTests : RootTestBase
{
    /// <summary>
    /// Runs Init on a clone of the loaded asset, so each profile built here gets a registry of its
    /// own.
    /// </summary>
    private static DataBase Registry()
    {
        var db = (DataBase)Resources.Load<DataBase>(Dovrek.GameMaster.DataPath)!.CloneAsset();
        db.Init();
        return db;
    }

    /// <summary>
    /// With no record given, nothing is set and the second profile starts as on a first visit. The
    /// first profile only writes and is never initialised here.
    /// </summary>
    private static Dovrek.Profile Fresh(Dovrek.Dto.Progress saved = null)
    {
        var first = new Dovrek.Profile(Registry());
        if (saved != null) first.Set(K.Progress, saved, true);
        // The seeded record must be out before the second profile reads, or Init could start
        // without it.
        Storage.Flush();
        var profile = new Dovrek.Profile(Registry());
        profile.Init();
        return profile;
    }

    /// <summary>
    /// The order of the ids matters, since lastLevel is an index into them. LevelNumber is fixed at
    /// 4 so that a test can tell a restored number from a recomputed one.
    /// </summary>
    private static Dovrek.Dto.Progress Saved(int stage, int lastLevel, params string[] ids)
    {
        var p = new Dovrek.Dto.Progress { LastLevel = lastLevel, LastStages = 3, LevelNumber = 4 };
        p.Stage.Number = stage;
        foreach (var id in ids) p.Stage.Levels.Add(new Prandle.Dto.Level { Id = id });
        return p;
    }

    // A visit's save for the quit goes with the visit: what the visit still owes is written as it closes, and nothing of
    // it is left to keep the closed scene alive or to write at the quit over what a later visit saved.
    [Fact]
    public void A_visit_writes_what_it_still_owes_as_it_closes_and_leaves_nothing_for_the_quit()
    {
        // The second scene is empty; loading it serves only to close the tower.
        SceneLoader.Register("after the tower", _ => { });
        Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
        Host.RunFrames(3);
        // Counted while the tower is open, so the visit's own entry is included and the count must
        // fall by exactly one once the scene has closed.
        var during = QuitSaves.Count;
        // With save: false the gold is owed but not written, so closing the visit has to write it.
        // A lost write would read back as the default 0.
        Dovrek.GameMaster.Instance.Profile.Set(K.Gold, 17, save: false);
        Assert.True(Host.LoadScene("after the tower"));
        Host.RunFrames(2);
        Storage.Flush();
        Assert.Equal(during - 1, QuitSaves.Count);
        Assert.Equal(17, new Dovrek.Profile(Registry()).LoadDefault(K.Gold, 0));
    }

    /// <summary>
    /// An index inside the list picks that level: 2 gives Level 2.3. An index outside it, 9 or -1,
    /// keeps stage 1 and takes its first level. One unknown id, "Gone", drops the whole stage and
    /// restarts at stage 0 with Level 1.1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { "Level 2.1", "Level 2.2", "Level 2.3" }, 1, "Level 2.3")]
    [InlineData(1, 1, new[] { "Level 2.1", "Gone", "Level 2.3" }, 0, "Level 1.1")]
    [InlineData(1, 9, new[] { "Level 2.1", "Level 2.2", "Level 2.3" }, 1, "Level 2.1")]
    [InlineData(1, -1, new[] { "Level 2.1", "Level 2.2" }, 1, "Level 2.1")]
    public void RestoreKeepsKnownLevelsAndAlwaysHasACurrentLevel(int stage, int lastLevel, string[] ids, int expectedStage, string expectedLevel)
    {
        var p = Fresh(Saved(stage, lastLevel, ids)).Progress;
        Assert.Equal(expectedStage, p.CurrentStage.Number);
        Assert.Equal(expectedLevel, p.CurrentLevel.Id);
        Assert.True(p.CurrentStage.HasLevel(p.CurrentLevel), "the current level belongs to the current stage");
        Assert.Equal(4, p.LevelNumber);
    }

    [Fact]
    public void StartingTheLastStageWrapsOnceToStageZero()
    {
        var profile = Fresh();
        var p = profile.Progress;
        // Stage 2 is the last, so starting it at level 0 makes stage 0 the next one and raises
        // Loop from 0 to 1. Loading level 1 of the same stage must not count a second loop.
        p.LoadLevel(2, 0);
        Assert.Equal(0, p.NextStage.Number);
        Assert.Equal(1, profile.LoadDefault(K.Loop, 0));
        p.LoadLevel(2, 1);
        Assert.Equal(1, profile.LoadDefault(K.Loop, 0));
        Storage.Flush();
        Assert.Equal("1", File.ReadAllText(Path.Combine(DataDir, "Saves", "Dovrek", "Loop")).Trim());
    }

    /// <summary>
    /// A bad level in a good stage, (1, 7), also falls back to stage 0 and not to the first level
    /// of stage 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(1, 7)]
    [InlineData(-1, 0)]
    public void OutOfRangeIndexesLoadTheFirstLevel(int stage, int level)
    {
        var p = Fresh().Progress;
        // Stays null if the event never fires, in which case the comparison below fails on a null
        // id.
        Levels.Level loaded = null;
        p.OnLoadLevelEvent += l => loaded = l;
        p.LoadLevel(stage, level);
        Assert.Equal("Level 1.1", loaded?.Id);
        Assert.Equal(0, p.CurrentStage.Number);
    }

    [Fact]
    public void FirstVisitKeepsLevelNumberZeroAndLaterLevelsCountThreeAStage()
    {
        var p = Fresh().Progress;
        p.LoadLevel(0, 0);
        Assert.Equal(0, p.LevelNumber);
        // Stage 1, level 2 counts as 1 * 3 + 2 = 5.
        p.LoadLevel(1, 2);
        Assert.Equal(5, p.LevelNumber);
    }

    [Fact]
    public void TheSavedRecordIsWrittenAtOnceWithItsMembersInOrder()
    {
        var p = Fresh().Progress;
        // No save is asked for here, so the setter itself has to hand the record to storage.
        p.SetCharacterSkin("Skin2");
        Storage.Flush();
        var text = File.ReadAllText(Path.Combine(DataDir, "Saves", "Dovrek", "Progress"));
        var o = Newtonsoft.Json.Linq.JObject.Parse(text);
        // Properties come in the order of the text, so this checks the order of the members as
        // well as their names.
        Assert.Equal(new[] { "Stage", "LastStages", "LastLevel", "IsLevelCompleted", "CharacterId", "LevelNumber", "CharacterSkinId" }, o.Properties().Select(x => x.Name));
        Assert.Equal("Skin2", (string)o["CharacterSkinId"]);
        Assert.Equal(3, (int)o["LastStages"]);
    }

    [Fact]
    public void ATypeNameInTheSaveIsRefused()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Saves", "Dovrek"));
        // Built and flushed before the file is written by hand, so nothing this profile still has
        // pending can land on top of the crafted text.
        var profile0 = new Dovrek.Profile(Registry());
        Storage.Flush();
        // Json.NET can take "$type" as the type to create. The record must not be restored from
        // it, and play starts at Level 1.1.
        File.WriteAllText(Path.Combine(DataDir, "Saves", "Dovrek", "Progress"), "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"x\"}");
        var profile = new Dovrek.Profile(Registry());
        profile.Init();
        Assert.Equal("Level 1.1", profile.Progress.CurrentLevel.Id);
        _ = profile0;
    }

    /// <summary>
    /// The rows cover a record without a stage, a level index past the end and below zero, a
    /// negative stage, an empty level list and an id that is not known.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"Stage\":{\"Number\":1,\"Levels\":[{\"Id\":\"Level 2.1\"}]},\"LastLevel\":99999}")]
    [InlineData("{\"Stage\":{\"Number\":1,\"Levels\":[{\"Id\":\"Level 2.1\"}]},\"LastLevel\":-7}")]
    [InlineData("{\"Stage\":{\"Number\":-3,\"Levels\":[{\"Id\":\"Level 2.1\"}]},\"LastLevel\":0}")]
    [InlineData("{\"Stage\":{\"Number\":1,\"Levels\":[]},\"LastLevel\":0}")]
    [InlineData("{\"Stage\":{\"Number\":1,\"Levels\":[{\"Id\":\"Renamed 2.1\"}]},\"LastLevel\":0}")]
    public void A_saved_position_the_game_would_not_write_is_kept_aside_with_one_warning_before_it_is_replaced(string saved)
    {
        var folder = Path.Combine(DataDir, "Saves", "Dovrek");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Progress"), saved);
        // Other parts may have logged already, so only the difference from this count is held to
        // one.
        var warnings = Logs.Count(l => l.Level != LogLevel.Info);

        var profile = new Dovrek.Profile(Registry());
        profile.Init();
        Storage.Flush();

        Assert.NotNull(profile.Progress.CurrentLevel);
        var aside = Assert.Single(Directory.GetFiles(folder, "Progress" + FileRecovery.AsideMarker + "*"));
        Assert.Equal(saved, File.ReadAllText(aside));
        Assert.Equal(1, Logs.Count(l => l.Level != LogLevel.Info) - warnings);
    }
}
