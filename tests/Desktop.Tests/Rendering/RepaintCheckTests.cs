using System.Text.RegularExpressions;

namespace Brindlepom.Desktop.Tests.Rendering;

/// <summary>On the real driver, a frame the window paints only where it changed has the pixels of the same frame painted whole.</summary>
public sealed class RepaintCheckTests
{
    [WindowFact]
    public void Frames_painted_in_part_match_frames_painted_whole_byte_for_byte()
    {
        var run = WindowRuns.Run(new[] { "tool", "repaint-check", "--frames", "300" });

        Assert.True(run.Exit == 0, "the check found a difference:\n" + run.Out + run.Err);
        var m = Regex.Match(run.Out, @"300 frames, (\d+) painted in part \((\d+) over a kept picture\)");
        Assert.True(m.Success, run.Out);
        // Most frames must have taken the paths being checked: rectangles cleared, and rectangles started from the picture.
        var inPart = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var overPicture = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(inPart - overPicture >= 100 && overPicture >= 100, run.Out);
    }
}
