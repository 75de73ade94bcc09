/*
 * Loads small levels from JSON text, runs a few frames of the host and reads what then hangs in
 * the scene: the newest child of the sky or cloud holder, the painted ledge cells, the pool's
 * water and ripples. Look and Painted do that reading for the style tests. The screen size, the
 * profile's current level and the log are shared outside the test methods, so what a test sets
 * there steers the load that follows. The last two tests need no level: one checks plain
 * arithmetic, the other a tilemap built by hand.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The level's sky, clouds, ledge tiles and water, dressed by the level's style.</summary>
public sealed class SceneryTests : LevelTestBase
{
    private const string Walkers = "\"characters\":[{\"character\":\"CharacterEurMale\",\"position\":[-1,2]},{\"character\":\"CharacterEurFemale\",\"position\":[1,2]}]";
    private const string Swimmers = "\"characters\":[{\"character\":\"CharacterDolphinMale\",\"position\":[-1,-2]},{\"character\":\"CharacterDolphinFemale\",\"position\":[1,-2]}]";

    /// <summary>
    /// Takes the last child, so after a forced load the newest look is the one read; null means
    /// nothing was loaded. Callers compare with StartsWith, which leaves room for a suffix on the
    /// name.
    /// </summary>
    private static string Look(Component holder) => holder.Transform.ChildCount == 0 ? null : holder.Transform.GetChild(holder.Transform.ChildCount - 1).Name;

    /// <summary>
    /// Reads row 0 from column 0 for as many cells as the map holds, so it fits only ledges painted
    /// as one unbroken row from the origin.
    /// </summary>
    private static List<Tile> Painted() => EngineObject.FindObjectsOfType<Tilemap>()
        .SelectMany(m => Enumerable.Range(0, m.CellCount).Select(i => m.GetTile(i, 0))).ToList();

    [Theory]
    [InlineData(0, "Sky1", "Cloud1")]
    [InlineData(1, "Sky2", "Cloud2")]
    [InlineData(2, "Sky3", "Cloud3")]
    public void ALevelLoadsTheSkyCloudsAndTilesNumberedOneAboveItsStyle(int style, string sky, string cloud)
    {
        LoadLevel("{\"style\":" + style + "," + Walkers + "}");
        Host.RunFrames(2);

        Assert.StartsWith(sky, Look(EngineObject.FindObjectOfType<Sky>()));
        Assert.StartsWith(cloud, Look(EngineObject.FindObjectOfType<Cloud>()));
        Assert.Single(EngineObject.FindObjectsOfType<Cloud>());
        var pack = TileArt.Pack(style);
        // Same, not Equal: the pack asked for here must be the very one the controller holds.
        Assert.Same(pack, EngineObject.FindObjectOfType<TileController>().Current);
        var painted = Painted();
        Assert.True(painted.Count >= 3, "a ledge is at least two ends and a middle");
        Assert.All(painted, t => Assert.Contains(t, pack));
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The layout always says style 0 and the profile's level style 2. With the ids equal the
    /// profile wins and gives Sky3; otherwise the layout's own style gives Sky1.
    /// </summary>
    [Theory]
    [InlineData("TestLevel", "Sky3")]
    [InlineData("SomeOtherLevel", "Sky1")]
    public void TheCurrentLevelsStyleWinsOnlyWhenItIsTheLevelOnScreen(string currentId, string sky)
    {
        // Set before the load, because the style is settled while the scene comes up.
        Profile.Progress.CurrentLevel = new Levels.Level { Id = currentId, Style = 2 };
        LoadLevel("{\"style\":0," + Walkers + "}");
        Host.RunFrames(2);
        Assert.StartsWith(sky, Look(EngineObject.FindObjectOfType<Sky>()));
    }

    [Fact]
    public void AStyleWithoutItsOwnLookFallsBackForTheSkyAndLeavesTheTilesAsPainted()
    {
        // Starts from style 1, whose sky is Sky2, so that falling back to Sky1 shows as a change.
        LoadLevel("{\"style\":1," + Walkers + "}");
        Host.RunFrames(2);
        var before = Painted();

        EngineObject.FindObjectOfType<Sky>().ForceLoad(7);
        EngineObject.FindObjectOfType<TileController>().LoadStyle(7);
        Host.RunFrames(1);

        Assert.StartsWith("Sky1", Look(EngineObject.FindObjectOfType<Sky>()));
        Assert.Single(EngineObject.FindObjectOfType<Sky>().Transform);
        // The error names the missing art by its number, style 7 plus one, and only one error may
        // be logged although both sky and tiles were asked for style 7.
        Assert.EndsWith("8", Assert.Single(Logs, l => l.Level == LogLevel.Error).Text);
        Assert.Equal(before, Painted());
    }

    [Fact]
    public void ACloudLayerLoadsOnceUnlessForcedAndASceneWithOneGetsNoSecond()
    {
        LoadLevel("{\"style\":0," + Walkers + "}");
        Host.RunFrames(2);
        var cloud = EngineObject.FindObjectOfType<Cloud>();

        // A plain load on a layer that already has its look is ignored, so Cloud1 stays; only
        // ForceLoad replaces it.
        cloud.LoadStyle(2);
        Host.RunFrames(1);
        Assert.StartsWith("Cloud1", Look(cloud));
        cloud.ForceLoad(2);
        Host.RunFrames(1);
        Assert.StartsWith("Cloud3", Look(cloud));

        new GameObject("More").AddComponent<CheckCloudExistence>(c => c.Bind(Resources.Load<GameObject>(SkyArt.CloudLayer), 0));
        Assert.Single(EngineObject.FindObjectsOfType<Cloud>(true));
    }

    [Fact]
    public void TheSkyCoversExactlyTheCamerasView()
    {
        var (w, h) = (Device.ScreenWidth, Device.ScreenHeight);
        // The screen size is static, so the finally block puts it back even when an assertion
        // fails, or later tests would run on this one.
        try
        {
            Device.ScreenWidth = 1080;
            Device.ScreenHeight = 1920;
            LoadLevel("{\"style\":2," + Walkers + "}");
            Host.RunFrames(1);
            Camera.Main.OrthographicSize = 10f;
            var sky = EngineObject.FindObjectOfType<Sky>();
            // Loaded once more after the camera size is set, since the expected scale belongs to
            // size 10.
            sky.LoadStyle(2);

            Assert.Equal(Sky.FitName, sky.Fitted.GameObject.Name);
            Assert.Equal(new Vector2(5f, 10f), sky.Fitted.Sprite.Size);
            // Size 10 makes a view 20 high and 20 * 1080 / 1920 = 11.25 wide; over a 5 by 10
            // sprite that is 2.25 and 2.
            Assert.Equal(new Vector3(2.25f, 2f, 0f), sky.Fitted.Transform.LocalScale);
        }
        finally
        {
            Device.ScreenWidth = w;
            Device.ScreenHeight = h;
        }
    }

    [Fact]
    public void WaterRipplesScrollAcrossThePoolAndStayInsideIt()
    {
        LoadLevel("{\"style\":2," + Swimmers + "}");
        Host.RunFrames(2);
        var pool = GameObject.Find("Pool");
        var water = pool.Transform.Find("Water").GetComponent<SpriteRenderer>();
        Assert.Equal(new Vector4(0.08f, 0.048f, 0f, 0f), water.Material.GetVector(WaterSpritreRender.ScrollSpeed));
        Assert.NotEqual(0.55f, water.Sprite.Color.A);

        var ripples = pool.Transform.Cast<Transform>().Where(t => t.Name == "Ripple").ToList();
        var width = water.Sprite.Size.X;
        // Positions are copied out as numbers before time runs, because the transforms themselves
        // move on.
        var start = ripples.Select(r => r.LocalPosition.X).ToList();
        Host.RunSeconds(2f);
        Assert.All(ripples.Zip(start), p => Assert.NotEqual(p.Second, p.First.LocalPosition.X));
        // A longer run gives ripples time to reach an edge, where they must still be kept within
        // half the water's width of its middle.
        Host.RunSeconds(20f);
        Assert.All(ripples, r => Assert.InRange(r.LocalPosition.X, -width / 2f, width / 2f));
    }

    /// <summary>
    /// At sine 0.5 the offset (0.5, 0.5, 0.5) is 0.87 long and stays as it is; at sine 1 it would
    /// be 1.73 long, so it is cut to length one, 0.57735 on each axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0.57735f, 0.57735f)]
    public void TheWaterSwaysAlongItsDirectionNeverFurtherThanOne(float sine, float x, float y)
    {
        var v = WaterMesh.Offset(Vector3.One, 1f, MathF.Asin(sine));
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void ASwappedTileRepaintsEveryCellHoldingItAndNoOther()
    {
        var a = new Tile { Name = "A" };
        var b = new Tile { Name = "B" };
        var c = new Tile { Name = "C" };
        var map = new GameObject("Map").AddComponent<Tilemap>();
        map.SetTile(0, 0, a);
        map.SetTile(1, 0, b);
        map.SetTile(5, 3, a);
        // The result counts the repainted cells: the two that held a, even though they lie apart
        // on different rows.
        Assert.Equal(2, map.SwapTile(a, c));
        Assert.Equal(new[] { c, b, c }, new[] { map.GetTile(0, 0), map.GetTile(1, 0), map.GetTile(5, 3) });
        Assert.Equal(3, map.Transform.ChildCount);
        // Painting null empties the cell and takes its child object away, keeping one child per
        // painted cell.
        map.SetTile(1, 0, null);
        Assert.Null(map.GetTile(1, 0));
        Assert.Equal(2, map.Transform.ChildCount);
    }
}
