/*
 * Gives each test a host on its own uniquely named folder and resets the static SDK state before
 * and after it.
 */
using Brindlepom.Engine;
using Brindlepom.Platform;

namespace Brindlepom.Game.Tests.Platform;

/// <summary>A fresh headless host, data folder and set of simulated SDKs per test.</summary>
public abstract class PlatformTestBase : IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "brindlepom-sdk-" + Guid.NewGuid().ToString("N"));
    protected readonly GameHost Host;

    protected PlatformTestBase()
    {
        Host = new GameHost(new HostOptions { DataDir = DataDir, Seed = 3, LogToConsole = false });
        Sdks.ResetAll();
    }

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before the delete; a delete that
        // still fails is ignored.
        Host.Dispose();
        Sdks.ResetAll();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
