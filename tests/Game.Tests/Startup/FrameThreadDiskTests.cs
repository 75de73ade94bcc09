/*
 * Plays a first run, three scene switches and a profile change while CountingFileLayer sorts
 * disk-changing calls by thread. The frame-thread list is checked before Storage.Flush, so disk
 * work done inside the flush cannot blur the result. The writer's count and the files are checked
 * after it.
 */
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Startup;

/// <summary>Frames and scene switches hand every write to the background writer: no fsync or rename on the frame thread.</summary>
public class FrameThreadDiskTests : StartupTestBase
{
    [Fact]
    public void The_first_run_chain_and_its_scene_switches_never_sync_or_rename_on_the_frame_thread()
    {
        // The layer takes the thread that builds it as the frame thread, so it must be built on
        // the thread that steps the host.
        var layer = new CountingFileLayer();
        Storage.Layer = layer;

        Assert.True(Host.LoadScene(StartupScenes.Entry));
        Assert.True(Host.RunUntil(() => EngineObject.FindObjectOfType<GDPRWindowController>() != null, 200));
        TapButton("Accept");
        Assert.True(RunUntilScene("TutorialLevel1", 3000));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Host.LoadScene(i % 2 == 0 ? "Home" : "TutorialLevel1"));
            Host.RunFrames(5);
        }
        var profile = ProfileServices.Profile;
        profile.Set(Profile.ProfileVariableType.Gold, 10, true);
        Host.RunFrames(5);

        // Six chain scenes after the entry and three switches make nine, so a chain that stopped
        // early fails here.
        Assert.True(Loaded.Count >= 8, "the chain switched scenes (" + string.Join(", ", Loaded) + ")");
        Assert.Empty(layer.OnFrameThread);
        Storage.Flush();
        Assert.True(layer.Elsewhere > 0, "the run did write: preferences, the identity and profile keys, all on the writer");
        foreach (var file in new[] { "prefs.json", "app-identity", "Saves/Gold", "Saves/Progress" })
            Assert.True(File.Exists(Path.Combine(DataDir, file)), file + " reached the disk through the writer");
    }
}
