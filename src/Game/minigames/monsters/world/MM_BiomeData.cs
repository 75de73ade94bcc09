using Brindlepom.Engine;

/// <summary>One biome of the world: its colour on the road bar, its fog and its chunk entries.</summary>
public class MM_BiomeData : DataAsset
{
    public Color Color = Color.White;
    public Color FogColor = new(0.8f, 0.9f, 1f);
    public List<ChunkData> Chunks = new();

    /// <summary>A chunk template laid QuantityRepetitions + 1 times in a row.</summary>
    public class ChunkData
    {
        public GameObject Prefab;
        public int QuantityRepetitions;
    }
}
