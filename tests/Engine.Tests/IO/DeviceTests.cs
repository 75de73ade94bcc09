/*
 * Tests the Device class: opening links, the device id, network state, language and vibration.
 * Links go through the static Device.Launcher, which the link tests replace with a recorder so
 * that no program is started. Each test first makes a TempDataFolder, which supplies the data
 * folder and collects the log lines.
 */
using System.Diagnostics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class DeviceTests
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public string? Program { get; init; } = "/usr/bin/xdg-open";
        public List<ProcessStartInfo> Started { get; } = new();
        /// <summary>
        /// Answers for xdg-open alone; a null Program plays a system with no opener.
        /// </summary>
        public string? FindProgram(string name) => name == "xdg-open" ? Program : null;
        public void Start(ProcessStartInfo info) => Started.Add(info);
    }

    [Theory]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@b.c")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrlRefusesAnythingButHttp(string? url)
    {
        using var data = new TempDataFolder();
        var launcher = new RecordingLauncher();
        Device.Launcher = launcher;

        // The refusal has to come before the launcher: --help would reach the opener as an option,
        // and file: would name a local path. A name without a scheme is not taken to be http, and
        // null is refused without an exception.
        Assert.False(Device.OpenUrl(url));

        Assert.Empty(launcher.Started);
        Assert.True(data.Logged(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void OpenUrlPassesTheLinkAsOneArgumentWithoutAShell()
    {
        using var data = new TempDataFolder();
        var launcher = new RecordingLauncher();
        Device.Launcher = launcher;
        // A shell would split this at the space and act on &, ; and $( ). As one ArgumentList
        // entry with UseShellExecute off, the text is passed on unchanged.
        const string url = "https://example.com/a b?x=1&y=$(rm -rf ~);z";

        Assert.True(Device.OpenUrl(url));

        var info = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    [Fact]
    public void OpenUrlWithoutAnOpenerOnlyLogs()
    {
        using var data = new TempDataFolder();
        var launcher = new RecordingLauncher { Program = null };
        Device.Launcher = launcher;

        // The result is true although nothing was started: it tells that the link was accepted,
        // not that it was opened.
        Assert.True(Device.OpenUrl("http://example.com"));

        Assert.Empty(launcher.Started);
        Assert.True(data.Logged(LogLevel.Info, "Open URL http://example.com"));
    }

    [Fact]
    public void DeviceIdIsMadeOnceAndKeptInTheDataFolder()
    {
        using var data = new TempDataFolder();

        var first = Device.DeviceUniqueIdentifier;
        // Reset comes before Configure with the same folder, so an equal id below has to come from
        // what was kept there.
        Device.Reset();
        Storage.Configure(data.Path);

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, Device.DeviceUniqueIdentifier);
        Assert.Equal(first, Disk.Text(data.File("device-id")));
    }

    [Fact]
    public void OfflineNeverReportsTheNetworkAsReachable()
    {
        using var data = new TempDataFolder();

        Device.Configure(debug: true, offline: true);
        // The value is kept but hidden while offline, and shows again once Configure turns offline
        // off.
        Device.InternetReachable = true;

        Assert.False(Device.InternetReachable);
        Assert.True(Device.IsDevelopmentBuild);
        Device.Configure(debug: false, offline: false);
        Assert.True(Device.InternetReachable);
    }

    /// <summary>
    /// ru_RU.UTF-8 loses its encoding and gets a hyphen, giving ru-RU. A plain language name is
    /// understood as well.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian, "ru-RU")]
    [InlineData("Japanese", SystemLanguage.Japanese, "")]
    public void LanguageCanBeGivenOnConfigure(string given, SystemLanguage expected, string locale)
    {
        using var data = new TempDataFolder();

        Device.Configure(false, false, given);

        Assert.Equal(expected, Device.SystemLanguage);
        Assert.Equal(locale, Device.Locale);
    }

    [Fact]
    public void VibrateLogsAndRaisesTheEvent()
    {
        using var data = new TempDataFolder();
        var felt = new List<long>();
        Device.Vibrated += felt.Add;

        Device.Vibrate(150);

        Assert.Equal(new long[] { 150 }, felt);
        Assert.True(data.Logged(LogLevel.Info, "Vibrate 150"));
    }

    [Fact]
    public void VibrationsOfChangingLengthEachLogTheirOwnLength()
    {
        using var data = new TempDataFolder();

        // The lengths cover a repeat, a change and a return, so a message reused for the wrong
        // length would show.
        foreach (var ms in new long[] { 30, 30, 50, 30 }) Device.Vibrate(ms);

        var lines = data.Lines.Where(l => l.Message.StartsWith("Vibrate ")).Select(l => l.Message);
        Assert.Equal(new[] { "Vibrate 30 ms", "Vibrate 30 ms", "Vibrate 50 ms", "Vibrate 30 ms" }, lines);
    }
}
