using Brindlepom.Engine;

/// <summary>A cupid model skin skin with its price; its id (the asset's name) is what the save keeps.</summary>
public class CupidonSkin : CupidonSkinBase<CupidonSkin.CostType>
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
        Gold = 2,
    }

    public const string Folder = "Game/Prefabs/Cupidon/Skins/";

    public GameObject GetSkin() => LoadSkin(Folder, "CupidonSkin0");
}
