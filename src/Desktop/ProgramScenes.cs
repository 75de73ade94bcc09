namespace Brindlepom.Desktop;

/// <summary>
/// What a program built on this one brings to it: scenes registered after the game's own, and the scene
/// a run starts in when --scene names none (null: the game's first scene).
/// </summary>
public sealed record ProgramScenes(Action Register, string? FirstScene);
