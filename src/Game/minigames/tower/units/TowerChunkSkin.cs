/// <summary>A pickup that dresses the hero in a skin.</summary>
public class TowerChunkSkin : TowerChunkItem
{
    public string _id = "";

    public string Id => _id;
}
