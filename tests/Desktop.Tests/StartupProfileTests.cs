namespace Brindlepom.Desktop.Tests;

/// <summary>
/// Each way of starting keeps its own record of what its start-up compiles, so a start at one scene does not
/// overwrite the record the next start at another scene relies on.
/// </summary>
public sealed class StartupProfileTests
{
    [WindowFact]
    public void The_games_start_and_a_start_at_another_scene_keep_records_of_their_own()
    {
        var data = Directory.CreateTempSubdirectory("brindlepom-profile-");
        try
        {
            var plain = WindowRuns.Run(["--data-dir", data.FullName, "--frames", "2"]);
            Assert.True(plain.Exit == 0, plain.Err);
            var home = WindowRuns.Run(["--data-dir", data.FullName, "--scene", "Home", "--frames", "2"]);
            Assert.True(home.Exit == 0, home.Err);

            var names = data.GetFiles("*.jitprofile").Select(f => f.Name).Order().ToArray();
            Assert.Equal(["startup-Home.jitprofile", "startup.jitprofile"], names);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
