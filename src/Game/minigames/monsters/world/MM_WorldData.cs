/*
 * Loads the biome list and prunes it before it is used. LoadChecked edits the loaded asset's own
 * lists, so the result holds no null biome and no biome without chunks. When nothing usable is
 * left, it adds a single Meadow biome, so the list it returns has at least one entry.
 */
using Brindlepom.Engine;

/// <summary>The biome sequence the endless world lays out, in order.</summary>
public class MM_WorldData : DataAsset
{
    public const string ResourcePathDefault = "Game/MM/MM_WorldData";

    public List<MM_BiomeData> Biomes = new();

    /// <summary>The world asset, checked: a biome without entries or an entry without a template is dropped with one error naming it.</summary>
    public static MM_WorldData LoadChecked(string path = ResourcePathDefault)
    {
        var data = Resources.Load<MM_WorldData>(path);
        if (data == null)
        {
            Log.Error("Monster world data '" + path + "' is missing; the plain meadow is used");
            data = Create<MM_WorldData>("MM_WorldData");
        }
        // Both loops run backwards so that RemoveAt shifts only entries already checked; b and c
        // in the messages therefore still match the positions the lists had on entry.
        for (var b = data.Biomes.Count - 1; b >= 0; b--)
        {
            var biome = data.Biomes[b];
            if (biome == null) { data.Biomes.RemoveAt(b); continue; }
            for (var c = biome.Chunks.Count - 1; c >= 0; c--)
            {
                var entry = biome.Chunks[c];
                if (entry?.Prefab != null && entry.Prefab.GetComponent<MM_Chunk>() != null) continue;
                Log.Error(path + ": biome " + b + " chunk " + c + " has no chunk template (Prefab); it is left out");
                biome.Chunks.RemoveAt(c);
            }
            if (biome.Chunks.Count == 0)
            {
                Log.Error(path + ": biome " + b + " has no chunks; it is left out");
                data.Biomes.RemoveAt(b);
            }
        }
        if (data.Biomes.Count == 0)
        {
            var fallback = Resources.Load<GameObject>(MMTemplates.ChunkPrefix + "Meadow");
            var biome = Create<MM_BiomeData>("Meadow");
            // Zero repetitions still means one chunk: MM_RoadLineView counts QuantityRepetitions +
            // 1, which makes this biome 550 long.
            biome.Chunks.Add(new MM_BiomeData.ChunkData { Prefab = fallback, QuantityRepetitions = 0 });
            data.Biomes.Add(biome);
        }
        return data;
    }
}
