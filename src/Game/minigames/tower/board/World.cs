/*
 * Holds a level's goal and hands its style to whichever of cloud, sky and tile are assigned;
 * LevelMaster calls SetStyle before it raises OnLevelLoadedEvent.
 */
using Brindlepom.Engine;

/// <summary>The root of a tower level template: the level's goal and its scenery style.</summary>
public class World : Component
{
    public enum GoalType { MakeAllCouples = 0, CleanAllTowersCharacters = 1, CleanLastTower = 2, ClearAllTowers = 3 }

    public int _style = -1;
    public Dovrek.Cloud _cloud;
    public Dovrek.Sky _sky;
    public Dovrek.Tile _tile;
    public GoalType _goal = GoalType.CleanAllTowersCharacters;
    [NotCloned] public bool _styleSet;

    public GoalType Goal => _goal;

    public void SetStyle(int style)
    {
        _style = style;
        // With -1 the scenery keeps what it shows, yet _styleSet still turns true.
        if (style != -1)
        {
            if (_cloud) _cloud.LoadStyle(style);
            if (_sky) _sky.LoadStyle(style);
            if (_tile) _tile.LoadStyle(style);
        }
        _styleSet = true;
    }
}
