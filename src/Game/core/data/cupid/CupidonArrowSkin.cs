using Brindlepom.Engine;

/// <summary>A arrow skin with its price; its id (the asset's name) is what the save keeps.</summary>
public class CupidonArrowSkin : CupidonSkinBase<CupidonArrowSkin.CostType>
{
    public enum CostType
    {
        Free = 0,
        Ads = 1,
        Gold = 2,
    }

    public const string Folder = "Game/Prefabs/Cupidon/Arrows/";

    public GameObject GetSkin() => LoadSkin(Folder, "CupidonArrowSkin0");
}
