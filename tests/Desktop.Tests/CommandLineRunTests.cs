using System.Diagnostics;
using System.Text;

namespace Brindlepom.Desktop.Tests;

/// <summary>
/// Starts the built program as its own process with bad input and reads what it says and leaves behind:
/// a refused run names its reason in one line, never crashes, and creates no data folder it will not use.
/// </summary>
public sealed class CommandLineRunTests : IDisposable
{
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "brindlepom-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineRunTests()
    {
        Directory.CreateDirectory(Path.Combine(_tmp, "folder"));
        File.WriteAllText(Path.Combine(_tmp, "file"), "not a folder");
        var binary = new byte[512];
        for (var i = 0; i < binary.Length; i++) binary[i] = (byte)i;
        File.WriteAllBytes(Path.Combine(_tmp, "binary.txt"), binary);
        var big = new StringBuilder();
        while (big.Length <= 5 << 20) big.Append("# a comment line that pads the script out\n");
        File.WriteAllText(Path.Combine(_tmp, "big.txt"), big.ToString());
        File.WriteAllText(Path.Combine(_tmp, "bad-lines.txt"), "1 press 270 480\nthis is not an event\n2 release\n");
    }

    public void Dispose()
    {
        if (Directory.Exists(_tmp)) Directory.Delete(_tmp, recursive: true);
    }

    // {tmp} is this test's own folder; {data} is a data folder in it that does not exist yet.
    [Theory]
    [InlineData("--input {tmp}/missing.txt", 2, "does not exist")]
    [InlineData("--input {tmp}/folder", 2, "is a folder")]
    [InlineData("--input /proc/self/mem", 2, "cannot be read")]
    [InlineData("--input /dev/zero", 2, "not a text file")]
    [InlineData("--input {tmp}/binary.txt", 2, "not a text file")]
    [InlineData("--input {tmp}/big.txt", 2, "larger than 4 MiB")]
    [InlineData("--scene NoSuchScene", 2, "no scene is called 'NoSuchScene'")]
    public void BadInputIsRefusedInOneLineBeforeTheDataFolderIsMade(string args, int exit, string reason)
    {
        var run = Run(args + " --headless --frames 3 --data-dir {data}");

        Assert.True(exit == run.Exit, "exit " + run.Exit + ", expected " + exit + "\n" + run.Err);
        AssertOneLine(run, reason);
        Assert.False(Directory.Exists(Path.Combine(_tmp, "data")), "a refused run must not make the data folder or its log");
    }

    [Theory]
    [InlineData("{tmp}/file", "it is a file")]
    [InlineData("/proc/brindlepom-data", "it cannot be made")]
    [InlineData("/proc", "nothing can be written in it")]
    public void UnusableDataFolderIsRefusedBeforeAnythingPlays(string dataDir, string reason)
    {
        var run = Run("--headless --frames 3 --data-dir " + dataDir);

        Assert.True(run.Exit == 1, "exit " + run.Exit + ", expected 1\n" + run.Err);
        AssertOneLine(run, "cannot be used: " + reason);
        Assert.DoesNotContain("Scene loaded", run.Out);
    }

    [Theory]
    [InlineData("--help", 0, true)]
    [InlineData("--scene Nope", 2, false)]
    public void HelpAndTheUnknownSceneMessageNameTheScenes(string args, int exit, bool toStdout)
    {
        var run = Run(args + " --data-dir {data}");

        Assert.Equal(exit, run.Exit);
        var text = toStdout ? run.Out : run.Err;
        foreach (var scene in new[] { "Entry", "Home", "City", "WindowGallery" })
            Assert.Contains(scene, text);
    }

    [Fact]
    public void HelpListsNoShowcaseScene()
    {
        var run = Run("--help --data-dir {data}");

        var list = run.Out[run.Out.IndexOf("Scenes for --scene:", StringComparison.Ordinal)..];
        var scenes = list.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        string[] showcase =
        {
            "EngineDemo", "UiDemo", "PhysicsDemo", "WindowsDemo", "DesignerDemo", "AdsDemo", "EndRun",
            "EndWin", "EndCompleted", "EndGreen", "EndChest", "EndChestOpen", "EndNewKid", "EndReceived", "EndSkip",
        };
        foreach (var name in showcase)
            Assert.True(Array.IndexOf(scenes, name) < 0, "the game lists the showcase's scene " + name);
    }

    [Fact]
    public void UnreadableScriptLinesAreLoggedInTheLogFileAndTheWriteCheckLeavesNothing()
    {
        var run = Run("--headless --frames 3 --input {tmp}/bad-lines.txt --data-dir {data}");

        Assert.True(run.Exit == 0, run.Err);
        var log = File.ReadAllText(Path.Combine(_tmp, "data", "log.txt"));
        Assert.Contains("Input script line 2 ignored: this is not an event", log);
        Assert.Empty(Directory.GetFiles(Path.Combine(_tmp, "data"), ".write-check*"));
    }

    private static void AssertOneLine((int Exit, string Out, string Err) run, string reason)
    {
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "one line expected on stderr, got:\n" + run.Err);
        Assert.Contains(reason, lines[0]);
        Assert.DoesNotContain("   at ", run.Out + run.Err);
    }

    [Fact]
    public async Task Further_SIGTERMs_during_the_quit_do_not_cut_it_short()
    {
        using var run = StartListening();
        var p = run.Process;
        // A service manager that repeats its request, as fast as it can, until the program has ended: the last
        // ones reach it after its run, as it leaves. Several senders at once bring the signals faster than the
        // runtime hands them on, as a burst on a busy machine does.
        var sending = DateTime.UtcNow.AddSeconds(30);
        // Sent through a handle on the process where the system has them, so that none reaches another process
        // given the program's number once it has gone, and without asking between two signals whether it has.
        var handle = (int)Syscall(PidfdOpen, p.Id, 0, 0, 0);
        var senders = new Thread[4];
        for (var i = 0; i < senders.Length; i++)
        {
            senders[i] = new Thread(() =>
            {
                if (handle < 0)
                {
                    while (!p.HasExited && DateTime.UtcNow < sending) _ = Kill(p.Id, SigTerm);
                    return;
                }
                for (var n = 1; DateTime.UtcNow < sending; n++)
                    if (Syscall(PidfdSendSignal, handle, SigTerm, 0, 0) != 0 || n % 4096 == 0 && p.HasExited) break;
            }) { IsBackground = true };
            senders[i].Start();
        }
        foreach (var sender in senders) sender.Join();
        if (handle >= 0) _ = Close(handle);
        await EndsItsQuitWell(run, "its SIGTERMs");
    }

    [Fact]
    public async Task The_SIGTERM_that_asks_for_the_quit_has_the_system_drop_the_later_ones()
    {
        // The quit is short, and a fast machine may end it between two looks: a few runs give it time to be seen.
        for (var attempt = 1; ; attempt++)
        {
            using var run = StartListening();
            var p = run.Process;
            Assert.True(IgnoresSigTerm(p.Id) == false, "the running program must take SIGTERM, not ignore it");
            _ = Kill(p.Id, SigTerm);
            var seen = false;
            while (!seen && !p.HasExited) seen = IgnoresSigTerm(p.Id) == true;
            await EndsItsQuitWell(run, "its SIGTERM");
            if (seen) return;
            Assert.True(attempt < 3, "the program ended its quit without ignoring further SIGTERMs, in 3 runs");
            File.Delete(run.Log);
        }
    }

    /// <summary>The run ends within 30 s of what asked for its quit, with exit code 0 and its quit in the log.</summary>
    private static async Task EndsItsQuitWell(Listening run, string asked)
    {
        var p = run.Process;
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within 30 s of " + asked);
        }
        await run.Out;
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + "\n" + await run.Err);
        Assert.Contains("Quit after", ReadShared(run.Log));
    }

    /// <summary>The program running headless, with what it prints read all along so that a full pipe never holds it up.</summary>
    private sealed record Listening(Process Process, string Log, Task<string> Out, Task<string> Err) : IDisposable
    {
        public void Dispose() => Process.Dispose();
    }

    /// <summary>
    /// Starts the program headless in this test's data folder and returns it once it listens for its signals: a
    /// signal sent before that ends the process as the system would.
    /// </summary>
    private Listening StartListening()
    {
        var data = Path.Combine(_tmp, "data");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Brindlepom.dll"), "--headless", "--offline", "--data-dir", data }) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        var run = new Listening(p, Path.Combine(data, "log.txt"), p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
        // A start beside the other test processes on a busy machine can take well over half a minute.
        var deadline = DateTime.UtcNow.AddSeconds(240);
        while (DateTime.UtcNow < deadline && !(File.Exists(run.Log) && ReadShared(run.Log).Contains("Scene loaded"))) Thread.Sleep(50);
        if (!File.Exists(run.Log) || !ReadShared(run.Log).Contains("Scene loaded"))
        {
            p.Kill(entireProcessTree: true);
            p.Dispose();
            Assert.Fail("the program loaded no scene within 240 s");
        }
        return run;
    }

    /// <summary>Whether the process ignores SIGTERM, from its status in /proc; null once it is gone.</summary>
    private static bool? IgnoresSigTerm(int pid)
    {
        string[] status;
        try { status = File.ReadAllLines("/proc/" + pid + "/status"); }
        catch (IOException) { return null; }
        foreach (var line in status)
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 1UL << (SigTerm - 1)) != 0;
        return null;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    // pidfd_open and pidfd_send_signal have these numbers on every Linux architecture.
    private const long PidfdSendSignal = 424;
    private const long PidfdOpen = 434;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "syscall", SetLastError = true)]
    private static extern long Syscall(long number, long a, long b, long c, long d);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    private (int Exit, string Out, string Err) Run(string args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Brindlepom.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args.Replace("{data}", Path.Combine(_tmp, "data")).Replace("{tmp}", _tmp).Split(' '))
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Only a hang is caught: beside the other test processes a short run can take a while on a busy machine.
        if (!p.WaitForExit(300_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within 5 minutes: " + args);
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
