/*
 * Checks how the endless monster world lays, recycles and skips chunks, how its fog follows the
 * biomes, and what each chunk is filled with. Some tests build a small world from named templates
 * and place an arrow by hand; others load the real game scene through LoadGame and fire with
 * Shoot. Both then run host frames and read the resulting chunk list, positions and static values.
 * Those statics outlive a scene, so the base class resets its own set before and after each test,
 * and a test sets further values after loading.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Monsters;

public class MonsterWorldTests : MonsterTestBase
{
    private static readonly Color FogA = new(0.1f, 0.2f, 0.3f), FogB = new(0.9f, 0.8f, 0.7f);

    /// <summary>
    /// Builds world data from (template, repetitions, biome index) entries. Each template is
    /// registered before Resources.Load asks for it, and the biome list grows until the index
    /// exists, so an entry for biome 1 on an empty list creates biomes 0 and 1. Biome 0 gets FogA
    /// and later ones FogB, which makes a move from 0 to 1 visible as a colour.
    /// </summary>
    private static MM_WorldData World(params (string Template, int Reps, int Biome)[] entries)
    {
        var data = DataAsset.Create<MM_WorldData>("TestWorld");
        foreach (var (template, reps, biome) in entries)
        {
            Resources.RegisterTemplate("Test/" + template, root => root.AddComponent<MM_Chunk>());
            while (data.Biomes.Count <= biome)
            {
                var b = DataAsset.Create<MM_BiomeData>("Biome" + data.Biomes.Count);
                b.FogColor = data.Biomes.Count == 0 ? FogA : FogB;
                data.Biomes.Add(b);
            }
            data.Biomes[biome].Chunks.Add(new MM_BiomeData.ChunkData { Prefab = Resources.Load<GameObject>("Test/" + template), QuantityRepetitions = reps });
        }
        return data;
    }

    /// <summary>
    /// The 550 is the chunk size that the expected positions in these tests are built on;
    /// startChunks is how many chunks lie ready before any arrow is tracked.
    /// </summary>
    private static MM_EndlessWorld Make(MM_WorldData data, float startChunks = 10f)
    {
        var container = new GameObject("Chunks");
        return new GameObject("World").AddComponent<MM_EndlessWorld>(w => w.Bind(data, container.Transform, 550f, startChunks));
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha, so tiny rounding left
    /// by a finished fade still counts as equal.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;

    private static string[] Names(MM_EndlessWorld world) => world.ActiveChunks.Select(c => c.Name.Replace("(Clone)", "")).ToArray();

    [Fact]
    public void Each_entry_is_laid_its_repetitions_plus_one_times_and_the_last_repeats_for_ever()
    {
        Host.LoadScene("Home");
        // Nine chunks are asked for: A once (0 + 1), B three times (2 + 1), and C, the last entry,
        // fills the remaining five although its own count is only two.
        var world = Make(World(("A", 0, 0), ("B", 2, 0), ("C", 1, 1)), 9f);
        Assert.Equal(new[] { "A", "B", "B", "B", "C", "C", "C", "C", "C" }, Names(world));
    }

    [Fact]
    public void The_first_chunks_lie_from_x_300_one_size_apart_and_a_chunk_exactly_2200_behind_stays()
    {
        Host.LoadScene("Home");
        var world = Make(World(("A", 0, 0)));
        // Ten chunks put the last one at 300 + 9 * 550 = 5250.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 300f + 550f * i), world.ActiveChunks.Select(c => c.Transform.LocalPosition.X));
        Assert.Equal(5250f, world.ActiveChunks[^1].Transform.LocalPosition.X);

        var arrow = new GameObject("Arrow");
        // The first chunk is at 300, so an arrow at 2500 is exactly 2200 ahead and the chunk
        // stays. Half a unit more passes the limit: the chunk at 300 leaves, the one at 850
        // becomes first, and a new one is laid at 5250 + 550 = 5800, which keeps the count at ten.
        arrow.Transform.Position = new Vector3(2500f, 0f, 0f);
        world.TrackArrow(arrow);
        Host.RunFrames(2);
        Assert.Equal(300f, world.ActiveChunks[0].Transform.LocalPosition.X);

        arrow.Transform.Position = new Vector3(2500.5f, 0f, 0f);
        Host.RunFrames(1);
        Assert.Equal(850f, world.ActiveChunks[0].Transform.LocalPosition.X);
        Assert.Equal(5800f, world.ActiveChunks[^1].Transform.LocalPosition.X);
        Assert.Equal(10, world.ActiveChunks.Count);
    }

    [Fact]
    public void A_biome_change_fades_the_fog_but_not_during_space()
    {
        Host.LoadScene("Home");
        var location = new GameObject("Location").AddComponent<MM_LocationManager>();
        // One chunk, A, is laid at the start. The single CreateChunk call below lays A2, the last
        // of biome 0, and that is already expected to make the next biome's colour current.
        var world = Make(World(("A", 0, 0), ("A2", 0, 0), ("B", 0, 1)), 1f);
        Host.Step();
        Assert.True(MM_EndlessWorld.SameColor(FogA, RenderSettings.FogColor));

        location.Location = MM_LocationManager.Locations.Space;
        world.CreateChunk();
        // This leaves time for a fade to show, so an unchanged scene fog means that none was
        // started.
        Host.RunSeconds(3.5f);
        Assert.True(MM_EndlessWorld.SameColor(FogB, MM_EndlessWorld.CurrentFogColor), "the new colour is kept for later");
        Assert.True(MM_EndlessWorld.SameColor(FogA, RenderSettings.FogColor), "the scene fog stays while in space");
    }

    /// <summary>
    /// The columns are the base skip, the extra chunks per step, the stored power step and the
    /// chunks expected. Power 37 gives the base 6, or 3300 units; power 40 is three steps higher
    /// and gives 6 + 3 * 1 = 9, or 4950 units. The last row skips nothing even though the shot
    /// counts as high.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 37, 6)]
    [InlineData(6, 1, 40, 9)]
    [InlineData(0, 1, 30, 0)]
    public void A_high_shot_skips_chunks_and_hands_the_same_distance_to_the_monsters_and_the_boss(int skip, int perStep, int powerStep, int chunks)
    {
        // Both preferences are written before LoadGame, so the bow and the boss start up with them
        // in place.
        Preferences.SetInt(MM_ArrowFlyImprovement.PowerKey, powerStep);
        Preferences.SetInt(MM_Bow.BossSevenShotKey, 1);
        var bow = LoadGame();
        var boss = MM_Boss.Current;
        var settings = MM_GameSettings.Instance;
        settings.ChunksSkipDistance = skip;
        settings.ChunksSkipStep = perStep;
        // A threshold of zero lets the standard pull count as a high shot, whatever the bow's
        // normal limit is.
        bow.ThresholdPowerIsHigh = 0f;
        // The opening fog has to settle first, or the later comparison would pick up that fade
        // instead of the skip.
        Host.RunSeconds(3.5f);
        var fog = RenderSettings.FogColor;
        var stored = MM_EndlessWorld.CurrentFogColor;
        var arrow = Shoot(bow);
        Assert.True(bow.PowerIsHigh);
        Assert.Equal(1f, Time.TimeScale);
        var expected = chunks * 550f;
        Assert.Equal(expected, MM_EndlessWorld.SkipDistance);
        // The arrow itself does not jump: its distance is the way really flown plus the skipped
        // part.
        Assert.Equal(arrow.Transform.Position.X - arrow.StartX + expected, arrow.Distance, 2);
        Host.RunSeconds(3.2f);
        Assert.Equal(expected, EngineObject.FindObjectOfType<MM_MonsterSpawner>().Skipped);
        Assert.Equal(expected, boss.Skipped);
        Assert.True(Near(fog, RenderSettings.FogColor), "a skip only stores the colour");
        // The row with no skip is left out, as no chunk was passed that could change the stored
        // colour.
        if (chunks > 0) Assert.False(MM_EndlessWorld.SameColor(stored, MM_EndlessWorld.CurrentFogColor), "the skip passed into the next biome");
        Preferences.DeleteKey(MM_ArrowFlyImprovement.PowerKey);
        Preferences.DeleteKey(MM_Bow.BossSevenShotKey);
    }

    [Fact]
    public void A_shot_that_is_not_high_skips_nothing_but_the_world_follows_it()
    {
        var bow = LoadGame();
        var world = EngineObject.FindObjectOfType<MM_EndlessWorld>();
        var arrow = Shoot(bow);
        Assert.Equal(0f, MM_EndlessWorld.SkipDistance);
        Assert.Same(arrow.GameObject, world.TrackedArrow);
        var first = world.ActiveChunks[0];
        // The wait also ends when the arrow lands, so a short flight fails on the next assertion
        // instead of using up the frames.
        Assert.True(Host.RunUntil(() => !first.GameObject.ActiveSelf || !arrow.IsActive, 3000));
        Assert.False(first.GameObject.ActiveSelf, "chunks far behind are switched off, not destroyed");
        // The engine object is tested as a bool here, which tells a living object from a destroyed
        // one; being switched off does not make it false.
        Assert.True(first, "the recycled chunk stays in the scene");
        Assert.Equal(10, world.ActiveChunks.Count);
    }

    [Fact]
    public void The_shipped_world_data_loads_with_every_chunk_template()
    {
        var data = MM_WorldData.LoadChecked();
        Assert.Equal(4, data.Biomes.Count);
        Assert.All(data.Biomes, b => Assert.All(b.Chunks, c => Assert.NotNull(c.Prefab.GetComponent<MM_Chunk>())));
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }
}

public class MonsterChunkContentTests : MonsterTestBase
{
    [Fact]
    public void Chunks_laid_before_the_shot_get_small_slimes_at_the_release_and_only_later_chunks_get_arrow_pickups()
    {
        var bow = LoadGame();
        // With a probability of 1, a missing pickup can only mean that the chunk was not eligible,
        // not that the draw was unlucky.
        MM_ObjectsOnChunkSpawner.ArrowsProbabilityOfSpawn = 1f;
        MM_ObjectsOnChunkSpawner.SmallSlimesMinPerChunk = 0;
        MM_ObjectsOnChunkSpawner.SmallSlimesMaxPerChunk = 2;
        var world = EngineObject.FindObjectOfType<MM_EndlessWorld>();
        var firstChunks = world.ActiveChunks.ToArray();
        Assert.Empty(EngineObject.FindObjectsOfType<MM_ArrowResourceInEarth>());
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<MM_Slime>(), s => !s.IsBig);

        var arrow = Shoot(bow);
        Host.Step();
        var small = EngineObject.FindObjectsOfType<MM_Slime>().Where(s => !s.IsBig).ToList();
        Assert.NotEmpty(small);
        Assert.All(firstChunks, c => Assert.True(c.GetComponent<MM_ObjectsOnChunkSpawner>().FreePlaces >= 0));
        // This count includes inactive slimes and big ones, unlike the list above, which holds
        // small slimes only.
        Assert.All(firstChunks, c => Assert.InRange(c.GetComponentsInChildren<MM_Slime>(true).Length, 0, 5));
        Assert.Empty(EngineObject.FindObjectsOfType<MM_ArrowResourceInEarth>());

        Assert.True(Host.RunUntil(() => world.ActiveChunks.Any(c => !firstChunks.Contains(c)) || !arrow.IsActive, 3000));
        Host.Step();
        var laidLater = world.ActiveChunks.First(c => !firstChunks.Contains(c));
        Assert.NotNull(laidLater.GetComponentInChildren<MM_ArrowResourceInEarth>());
    }

    // Bounce below the spawner count ends the chunk after its first batch; else the counter steps, and every third one raises the count.
    [Theory]
    [InlineData(0f, 0, 0, 0, 1)]
    [InlineData(0f, 0, 2, 1, 0)]
    [InlineData(0f, 1, 0, 1, 0)]
    [InlineData(1f, 1, 1, 1, 2)]
    public void The_second_batch_goes_to_three_chunks_per_bounce_step(float bounce, int spawners, int counter, int spawnersAfter, int counterAfter)
    {
        // The values are set after loading, so nothing done during the load can shift them.
        // Traced: bounce 0 with 0 spawners steps the counter from 0 to 1; from 2 it reaches 3,
        // which adds a spawner and returns the counter to 0; bounce 0 with 1 spawner changes
        // nothing; bounce 1 with 1 spawner steps from 1 to 2.
        var bow = LoadGame();
        bow.Bounce = bounce;
        MM_ObjectsOnChunkSpawner.QuantitySpawners = spawners;
        MM_ObjectsOnChunkSpawner.Counter = counter;
        MM_ObjectsOnChunkSpawner.SmallSlimesMinPerChunk = 0;
        var spawner = EngineObject.FindObjectOfType<MM_EndlessWorld>().ActiveChunks[0].GetComponent<MM_ObjectsOnChunkSpawner>();
        spawner.SpawnSmallSlimes();
        Assert.Equal((spawnersAfter, counterAfter), (MM_ObjectsOnChunkSpawner.QuantitySpawners, MM_ObjectsOnChunkSpawner.Counter));
    }
}
