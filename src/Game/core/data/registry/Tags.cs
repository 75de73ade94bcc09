/// <summary>Tag names shared across the game.</summary>
public static class Tags
{
    /// <summary>The camera that draws the UI.</summary>
    public const string UiCamera = "UiCamera";
}
