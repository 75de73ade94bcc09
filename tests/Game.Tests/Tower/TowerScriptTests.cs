/*
 * Replays recorded pointer scripts against the first tower level, and can record them again. A
 * replay feeds the parsed script one frame at a time, while Record plays on the live board and
 * notes each press, move and release in _lines under its frame number. Both count frames from just
 * after the scene has loaded, and that shared zero is what makes a recorded drag meet the same
 * board on replay. The recording tests write into the source tree and do so only when the
 * environment variable is 1.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>
/// The first tower level played by the input scripts kept in tests/input: one wins it, one loses it. The scripts
/// are the same files the game replays with --input; BRINDLEPOM_RECORD_TOWER=1 writes them anew from the board.
/// </summary>
public sealed class TowerScriptTests : TowerTestBase
{
    /// <summary>
    /// The script being recorded, one input per entry. xUnit makes a new instance for each test, so
    /// the two recordings do not mix.
    /// </summary>
    private readonly List<string> _lines = new();
    private int _start;

    private static string ScriptPath(string name)
    {
        // Climbs from the test binaries to the folder holding the solution, so reading and
        // recording use the same script in the source tree. Passing the root leaves dir null,
        // which the assertion reports.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlepom.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the tests run inside the repository");
        return Path.Combine(dir!.FullName, "tests", "input", name);
    }

    [Theory]
    [InlineData("tower-win.txt", true)]
    [InlineData("tower-lose.txt", false)]
    public void TheFirstLevelIsWonAndLostByScriptedDrags(string file, bool win)
    {
        var script = InputScript.Parse(File.ReadAllText(ScriptPath(file)));
        Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
        var start = Host.FrameCount;
        // Runs the full 1500 frames even after the level has ended, which gives a win time to
        // bring up Level 1.2 and a repeated end event time to show.
        for (var i = 0; i < 1500; i++)
        {
            // Fed before the step, as in the recording, where an input is noted and applied before
            // the frame runs.
            script.Feed(Host.FrameCount - start, Host.Input);
            Host.Step();
        }
        var ends = Events("end_event_level");
        var first = Assert.Single(ends);
        Assert.Equal(win ? "True" : "False", first.Params["win"]?.ToString());
        if (win) Assert.Equal("Level 1.2", Master.Level.Id);
        else Assert.True(Rules.IsDead, "the hero lost its fight");
    }

    [Fact]
    public void A_won_level_is_on_the_disk_from_the_frame_the_win_is_decided()
    {
        var script = InputScript.Parse(File.ReadAllText(ScriptPath("tower-win.txt")));
        Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
        var start = Host.FrameCount;
        // Stops on the frame the win is decided, so Master still shows Level 1.1 while the save
        // must already hold LastLevel 1, the zero-based index of the next level.
        for (var i = 0; i < 1500 && !Master.IsEnd; i++)
        {
            script.Feed(Host.FrameCount - start, Host.Input);
            Host.Step();
        }
        Assert.True(Master.IsEnd, "the script wins the level");
        Assert.Equal("Level 1.1", Master.Level.Id);
        var saved = Newtonsoft.Json.Linq.JObject.Parse(Disk.Text(Path.Combine(DataDir, "Saves", "Dovrek", "Progress")));
        Assert.Equal(1, (int)saved["LastLevel"]);
    }

    [Fact]
    public void RecordTheScripts()
    {
        // Without the variable the test passes and leaves the script alone.
        if (Environment.GetEnvironmentVariable("BRINDLEPOM_RECORD_TOWER") != "1") return;
        Record(win: true);
        File.WriteAllText(ScriptPath("tower-win.txt"), "# The first tower level won: confirm the tutorial, then +3, Eur man 4, Eur woman 7, Eur man 12.\n" + string.Join("\n", _lines) + "\n");
    }

    [Fact]
    public void RecordTheLosingScript()
    {
        if (Environment.GetEnvironmentVariable("BRINDLEPOM_RECORD_TOWER") != "1") return;
        Record(win: false);
        File.WriteAllText(ScriptPath("tower-lose.txt"), "# The first tower level lost: confirm the tutorial, then straight to the Eur woman of level 7.\n" + string.Join("\n", _lines) + "\n");
    }

    private void Record(bool win)
    {
        Assert.True(Host.LoadScene(Dovrek.DovrekScene.SceneName));
        _start = Host.FrameCount;
        Host.RunFrames(20);
        Tap(new Vector2(270f, 320f));
        Settle();
        // The camera glides down to the hero after the opening pan; the drags aim at where it comes to rest.
        Host.RunFrames(150);
        if (win)
        {
            // The order decides the outcome: these floors come before the stronger opponents,
            // while the losing branch goes straight to Floor(1, 1) and the hero dies there.
            Drag(Floor(0, 1));
            Drag(Floor(1, 0));
            Drag(Floor(1, 1));
            Host.RunFrames(100);
            Drag(Floor(2, 0));
            Host.RunFrames(100);
            Assert.Equal("Level 1.2", Master.Level.Id);
        }
        else
        {
            Drag(Floor(1, 1));
            Assert.True(Rules.IsDead);
        }
    }

    /// <summary>
    /// Frames since the scene loaded, in invariant culture so that the file reads the same on every
    /// machine.
    /// </summary>
    private string F => (Host.FrameCount - _start).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whole pixels as "x y", for example "270 320".
    /// </summary>
    private static string P(Vector2 p) => ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture) + " " + ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture);

    private void Tap(Vector2 at)
    {
        // The live input is rounded just as the written line is, so a replay sends exactly the
        // point used here.
        at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        // Noted before the step, since this is the frame on which a replay has to feed it.
        _lines.Add(F + " press " + P(at));
        Host.Input.PointerDown(at);
        Host.Step();
        _lines.Add(F + " release " + P(at));
        Host.Input.PointerUp(at);
        Host.Step();
    }

    /// <summary>
    /// Drags the hero by its handle to half a unit above the floor's position. Both ends are read
    /// from the board at the moment of the call, so the camera must be at rest first.
    /// </summary>
    private void Drag(TowerChunk floor)
    {
        var from = Screen(Hero.DragHandler.Transform.Position);
        var to = Screen(floor.Transform.Position + new Vector3(0f, 0.5f, 0f));
        from = new Vector2(MathF.Round(from.X), MathF.Round(from.Y));
        to = new Vector2(MathF.Round(to.X), MathF.Round(to.Y));
        _lines.Add(F + " press " + P(from));
        Host.Input.PointerDown(from);
        Host.Step();
        // Twelve moves, one a frame; the last has i / 12 = 1 and so reaches the target before the
        // release.
        for (var i = 1; i <= 12; i++)
        {
            var p = Vector2.Lerp(from, to, i / 12f);
            p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
            _lines.Add(F + " move " + P(p));
            Host.Input.PointerMove(p);
            Host.Step();
        }
        _lines.Add(F + " release " + P(to));
        Host.Input.PointerUp(to);
        Host.Step();
        // These frames add no lines. On replay the wait shows up as a gap in the frame numbers
        // before the next press.
        Host.RunFrames(160);
    }
}
