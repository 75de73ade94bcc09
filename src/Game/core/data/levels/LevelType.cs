/// <summary>The kind of a level; a stage's kind is its first level's.</summary>
public enum LevelType
{
    Tutorial = 0,
    Usual = 1,
    Random = 2,
    GameEvent = 3,
}
