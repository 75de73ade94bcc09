/*
 * Plays the city-build input script against the City scene for 200 frames and writes a trace of
 * the build panels, with the logs above Info level, to a text file for reading by eye.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
namespace Brindlepom.Game.Tests.Town;
public class ProbeX : CityTestBase
{
    [Fact]
    public void P()
    {
        CityUi.HasTutorial = true;
        SeedShowcase();
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(RepoRoot, "tests", "Game.Tests", "City", "Scripts", "city-build.txt")));
        Assert.True(Host.LoadScene("City"));
        var start = Host.FrameCount;
        var o = "";
        // Input is fed before the step so that frame sees it; every tenth frame adds a line once
        // buildings exist.
        while (Host.FrameCount - start < 200) { var f = Host.FrameCount - start; script.Feed(f, Host.Input); Host.Step(); if (f % 10 == 0 && Ui.Buildings.Count > 0) o += f + " panel " + Ui.BuildUi.IsShown + " info " + Ui.BuildInfoUi.IsShown + " l4 " + ((RectTransform)Label(4).Transform).LocalPointToScreenPoint(new Vector2(0f, 40f)) + " nurs " + (Profile.GetBuilding("Nursery1") != null) + (Ui.BuildUi.Items.Count > 0 ? " btn " + Ui.BuildUi.Items[0]._freeButton.Transform.Position : "") + "\n"; }
        File.WriteAllText("/tmp/cityx/p.txt", o + string.Join("\n", Logs.Where(l => l.Level != LogLevel.Info).Select(l => l.Text)));
    }
}
