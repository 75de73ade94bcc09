/// <summary>The tower game's own character records (its files live apart from the main game's).</summary>
public class TowerCharacters : Characters { }
