/*
 * Covers the callbacks that QuitSaves runs when the host quits. Quit first tells the components,
 * then runs the saves, then flushes the preferences, so a save may still set a preference. The
 * list of saves is static, and a new host empties it.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Host;

public class QuitSavesTests : EngineTestBase
{
    private sealed class QuitListener : Component
    {
        public List<string>? Order;
        protected internal override void OnApplicationQuit() => Order!.Add("component");
    }

    [Fact]
    public void Quit_runs_the_saves_after_the_components_heard_it_and_before_the_preferences_are_flushed()
    {
        var order = new List<string>();
        LoadScene("Quit", _ => new GameObject("listener").AddComponent<QuitListener>().Order = order);
        QuitSaves.Register(() =>
        {
            order.Add("save");
            Preferences.SetInt("saved at quit", 1);
        });
        // A save that throws is logged as an error, and the next one still runs.
        QuitSaves.Register(() => throw new IOException("disk gone"));
        QuitSaves.Register(() => order.Add("after a failure"));
        Host.Step();

        Host.Quit();
        // The second Quit must add nothing, or the order below would hold repeated entries.
        Host.Quit();

        Assert.Equal(new[] { "component", "save", "after a failure" }, order);
        Assert.Single(Errors, e => e.Contains("disk gone"));
        Assert.Contains("saved at quit", Disk.Text(Path.Combine(DataDir, Preferences.FileName)));
    }

    [Fact]
    public void A_save_registers_once_and_a_new_host_starts_with_none()
    {
        var runs = 0;
        Action save = () => runs++;
        QuitSaves.Register(save);
        QuitSaves.Register(save);
        Assert.Equal(1, QuitSaves.Count);

        // Building the inner host is what clears the save registered above.
        using (new GameHost(new HostOptions { DataDir = DataDir, LogToConsole = false }))
            Assert.Equal(0, QuitSaves.Count);

        QuitSaves.Register(save);
        QuitSaves.Unregister(save);
        Host.Quit();
        Assert.Equal(0, runs);
    }
}
