using Brindlepom.Engine;

/// <summary>A bow skin with its price; its id (the asset's name) is what the save keeps.</summary>
public class CupidonBowSkin : CupidonSkinBase<CupidonBowSkin.CostType>
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
        Gold = 2,
    }

    public const string Folder = "Game/Prefabs/Cupidon/Bows/";

    public GameObject GetSkin() => LoadSkin(Folder, "CupidonBowSkin0");
}
