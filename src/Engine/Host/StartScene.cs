namespace Brindlepom.Engine;

/// <summary>Which scene a run opens with: the one asked for, else the game's own first scene, else a fallback.</summary>
public static class StartScene
{
    /// <summary>Set by the game when it registers its start-up scenes.</summary>
    public static string? GameFirstScene { get; set; }

    public static string Choose(string? requested, string fallback)
    {
        if (!string.IsNullOrEmpty(requested)) return requested;
        var game = GameFirstScene;
        return !string.IsNullOrEmpty(game) && SceneLoader.Exists(game) ? game : fallback;
    }
}
