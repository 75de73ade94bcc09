/*
 * Pins down how CommandLine.Parse turns arguments into options and how it reports bad usage. In
 * the cases here a bad line gives IsValid false and a reason in Error, not an exception. The
 * theories split one string at spaces to get the arguments, so no value in them can hold a space.
 */
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void EveryFlagIsRead()
    {
        // --headless is left out because it cannot go together with --screenshot. The seed -7
        // shows that a leading minus does not turn a value into an option.
        var cl = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--frames", "240", "--screenshot", "s.png", "--scene", "Home",
            "--input", "in.txt", "--seed", "-7", "--debug", "--offline",
        });

        Assert.True(cl.IsValid, cl.Error);
        Assert.Equal("/tmp/d", cl.DataDir);
        Assert.Equal(240, cl.Frames);
        Assert.Equal("s.png", cl.Screenshot);
        Assert.Equal("Home", cl.Scene);
        Assert.Equal("in.txt", cl.InputFile);
        Assert.Equal(-7, cl.Seed);
        Assert.True(cl.Debug && cl.Offline);
        Assert.False(cl.Headless || cl.Help || cl.Version);
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        var cl = CommandLine.Parse(Array.Empty<string>());

        Assert.True(cl.IsValid);
        // Null means the option was not given, so an absent seed can be told from a seed of 0.
        Assert.Null(cl.DataDir);
        Assert.Null(cl.Frames);
        Assert.Null(cl.Seed);
        Assert.Null(cl.Scene);
    }

    [Theory]
    [InlineData("--frames=12 --headless", 12)]
    [InlineData("--headless --frames 1", 1)]
    [InlineData("--frames 5 --frames 9", 9)]
    public void FramesTakeSeparateOrJoinedValuesAndTheLastWins(string line, int frames)
    {
        var cl = CommandLine.Parse(line.Split(' '));

        Assert.True(cl.IsValid, cl.Error);
        Assert.Equal(frames, cl.Frames);
    }

    /// <summary>
    /// 99999999999 is past the int limit of 2147483647 and gets the same kind of message as a word.
    /// -3 is taken as the value of --frames and refused for its size, while --debug after --scene
    /// is not taken as a value, so --scene is left without one.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -3", "at least 1")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--scene --debug", "--scene needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--debug=yes", "--debug takes no value")]
    [InlineData("--headless --screenshot a.png", "cannot be used with --headless")]
    public void BadUsageIsRefusedWithAReason(string line, string reason)
    {
        var cl = CommandLine.Parse(line.Split(' '));

        Assert.False(cl.IsValid, "bad usage must be refused: " + line);
        Assert.Contains(reason, cl.Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognised(string flag) => Assert.True(CommandLine.Parse(new[] { flag }).Help);

    [Fact]
    public void UsageNamesEveryFlag()
    {
        foreach (var flag in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--scene", "--input", "--seed", "--debug", "--offline", "--help", "--version" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
