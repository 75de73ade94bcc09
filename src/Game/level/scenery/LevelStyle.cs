using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Which of the drawn looks a level's style number gets (1 the sunny meadow, 2 the sunset beach, 3 the
/// starry night), and how a sky picture is stretched over the camera's view.
/// </summary>
public static class LevelStyle
{
    public const int Count = 3;
    public const string SkyFolder = "Game/Prefabs/Sky/Sky";
    public const string CloudFolder = "Game/Prefabs/Cloud/Cloud";
    public const string TileFolder = "Game/Prefabs/Tile/Tile";

    /// <summary>
    /// The style the running level is dressed in: the current level's when it is the level on screen,
    /// else the style the scene was laid out in (a level opened outside the level sequence).
    /// </summary>
    public static int Current(int sceneStyle)
    {
        var level = ProfileServices.Profile?.Progress?.CurrentLevel;
        if (level != null && string.Equals(level.Id, EngineRuntime.Current.Scenes.ActiveSceneName, StringComparison.Ordinal)) return level.Style;
        return sceneStyle;
    }

    /// <summary>The template of a style's look, by its number (the style plus one) in the folder.</summary>
    public static GameObject Template(string folder, int style) => Resources.TryLoad<GameObject>(folder + (style + 1));

    /// <summary>The sky and cloud look for a style; a style with no look of its own falls back to the first.</summary>
    public static int SkyNumber(int style) => style >= 0 && style < Count ? style + 1 : 1;

    /// <summary>The ledge tiles for a style; a style without tiles is reported and keeps the first look.</summary>
    public static int TileNumber(int style)
    {
        if (style >= 0 && style < Count) return style + 1;
        Log.Error("Style not exist " + (style + 1));
        return 1;
    }

    /// <summary>The scale that makes a sprite of the given half size fill an orthographic view exactly.</summary>
    public static Vector3 SkyScale(float orthographicSize, float screenWidth, float screenHeight, Vector2 extents)
    {
        if (screenHeight <= 0f || extents.X <= 0f || extents.Y <= 0f) return Vector3.One;
        var height = 2f * orthographicSize;
        var width = height / screenHeight * screenWidth;
        return new Vector3(width / (2f * extents.X), height / (2f * extents.Y), 0f);
    }
}
