/// <summary>The couples the tower game's boss scenes can form.</summary>
public class TowerCouples : Couples { }
