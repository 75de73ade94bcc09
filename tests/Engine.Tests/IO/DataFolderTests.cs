/*
 * Checks how the data folder is chosen: the command line first, then XDG_DATA_HOME, then HOME.
 * Resolve takes the environment as a lookup function, so the tests pass their own answers and
 * leave the real variables alone.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.IO;

public class DataFolderTests
{
    /// <summary>
    /// A command-line folder is used as given but for its closing slash, while the other two get
    /// the game's own folder added. A relative XDG_DATA_HOME is passed over in favour of HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/bp/", "/xdg", "/home/ann", "/tmp/bp")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/Brindlepom")]
    [InlineData(null, "/xdg/", "/home/ann", "/xdg/Brindlepom")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/Brindlepom")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/Brindlepom")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/Brindlepom")]
    public void ResolvesInOrderOfCommandLineXdgAndHome(string? cli, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(cli, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void RelativeCommandLineFolderIsMadeAbsolute()
    {
        var resolved = DataFolder.Resolve("data", _ => null);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "data"), resolved);
    }

    [Theory]
    [InlineData(null, null, "HOME")]
    [InlineData(null, "", "HOME")]
    [InlineData("", "/xdg", "--data-dir")]
    public void NoUsableFolderIsAClearError(string? cli, string? home, string mentioned)
    {
        // There is no XDG_DATA_HOME entry, so the lookup gives null for it, as for an unset
        // variable.
        var env = new Dictionary<string, string?> { ["HOME"] = home };

        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(cli, name => env.GetValueOrDefault(name)));
        Assert.Contains(mentioned, e.Message);
    }
}
