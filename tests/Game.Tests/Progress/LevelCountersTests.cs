/*
 * Checks that the static level counters and the clearing of chosen characters go through to the
 * player's save files. The constructor makes a profile and sets it as the run's profile, which is
 * how LevelStatistics and RandomCharacterSpawner come to work on the folder the tests read.
 */
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Progress;

public class LevelCountersTests : ProgressTestBase
{
    private readonly global::Profile _profile;

    public LevelCountersTests()
    {
        NewRegistry();
        ProfileServices.Reset();
        _profile = new global::Profile();
        ProfileServices.Profile = _profile;
    }

    public override void Dispose()
    {
        ProfileServices.Reset();
        base.Dispose();
    }

    [Fact]
    public void CountersStartAtOneAndLevelCountIsKeptUnderItsSecondKey()
    {
        Assert.Equal((1, 1, 1), (LevelStatistics.LevelLoop, LevelStatistics.LevelCount, LevelStatistics.LevelNumber));
        Assert.False(File.Exists(Path.Combine(_profile.Folder, "LevelLoop")), "reading a counter writes nothing");

        // Reads the default 1 and stores 2; the value lands in the file LevelCountV2, not in one
        // named after the property.
        LevelStatistics.LevelCount += 1;
        LevelStatistics.LevelNumber = 7;

        Assert.Equal("2", Disk.Text(Path.Combine(_profile.Folder, "LevelCountV2")));
        Assert.Equal("7", Disk.Text(Path.Combine(_profile.Folder, "LevelNumber")));
        // LevelLoop is never assigned here and had no file after being read, so storing the other
        // counters has put its starting value on disk too.
        Assert.Equal("1", Disk.Text(Path.Combine(_profile.Folder, "LevelLoop")));
    }

    [Fact]
    public void ClearingTheSpawnerSaveForgetsTheChosenCharactersOnDisk()
    {
        _profile.Progress.Init();
        _profile.Progress.SetCharacterInLevel(0, "CharacterA");
        // Shows that the name did reach the file; otherwise the check after clearing would pass
        // without anything having been cleared.
        Assert.Contains("CharacterA", Disk.Text(Path.Combine(_profile.Folder, "Progress")));

        RandomCharacterSpawner.ClearSave();

        Assert.Empty(_profile.LoadDefault(K.Progress, new Prandle.Dto.Progress()).CharactersOnLevel);
        Assert.DoesNotContain("CharacterA", Disk.Text(Path.Combine(_profile.Folder, "Progress")));
        Assert.DoesNotContain("CharacterA", Dto.MiniGame.Load().CharactersNoLove);
    }
}
