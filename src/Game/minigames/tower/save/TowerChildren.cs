/// <summary>The kid kinds the tower game's couples give.</summary>
public class TowerChildren : Children { }
