/// <summary>Resource folders shared across the game.</summary>
public static class Paths
{
    /// <summary>
    /// Each value here ends in a slash, so an asset name can be appended directly, as DataBase does
    /// with its own folder.
    /// </summary>
    public static readonly string AudioFolder = "Game/Audio/";
    public static readonly string WindowsFolder = "Game/Prefabs/Windows/";
    public static readonly string SingletonFolder = "Game/Prefabs/Singleton/";
    public static readonly string CupidonBowSkinsFolder = "Game/Cupidon/Bow/";
    public static readonly string CupidonBowArrowSkinsFolder = "Game/Prefabs/Level/Arrows/";
}
