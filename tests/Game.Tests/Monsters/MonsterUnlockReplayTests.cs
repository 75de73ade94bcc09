namespace Brindlepom.Game.Tests.Monsters;

/// <summary>
/// The built program replays tests/input/monster-unlock.txt headless on Home for a player past stage 3: the
/// zombie-night welcome, then the "Monster Hunt!" panel, whose OK (pulsing at a flat z scale) closes it, and the
/// Monsters button that opens the game.
/// </summary>
public class MonsterUnlockReplayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brindlepom-mm-unlock-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_unlock_visit_closes_both_popups_in_turn_and_opens_the_monster_game()
    {
        var saves = Path.Combine(_data, "Saves");
        Directory.CreateDirectory(saves);
        File.WriteAllText(Path.Combine(_data, "prefs.json"), "{\"Agreement\":{\"type\":\"string\",\"value\":\"true\"},\"Intro\":{\"type\":\"string\",\"value\":\"true\"},\"cons\":{\"type\":\"int\",\"value\":1},\"cmpwas\":{\"type\":\"int\",\"value\":1},\"sim.consent.status\":{\"type\":\"int\",\"value\":1}}");
        File.WriteAllText(Path.Combine(saves, "Progress"), "{\"Stage\":{\"Number\":5,\"Levels\":[],\"IsRandom\":false,\"Stars\":0},\"LastStages\":5,\"LastLevel\":0,\"IsLevelCompleted\":false,\"CharactersOnLevel\":{}}");
        Repository.RunProgram(new[] { "--headless", "--scene", "Home", "--frames", "260", "--seed", "3",
            "--input", Path.Combine(Repository.Root, "tests", "input", "monster-unlock.txt"), "--data-dir", _data }, 90_000);
        var log = File.ReadAllLines(Path.Combine(_data, "log.txt"));
        Assert.Contains(log, l => l.EndsWith("Scene loaded: MM_Opening", StringComparison.Ordinal));
        Assert.Equal("true", File.ReadAllText(Path.Combine(saves, "MM_Unlock")).Trim());
        Assert.Equal("5", File.ReadAllText(Path.Combine(saves, "MM_Arrows")).Trim());
        Assert.DoesNotContain(log, l => l.Contains("[Error]"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
