using Brindlepom.Engine;

/// <summary>Base of the live-event assets: icon, name (which the saved event record binds to) and whether it is played in the tower game.</summary>
public class GameEvent : Data
{
    [SerializeField] private Sprite _icon;
    [SerializeField] private bool _isDovrek;
    [SerializeField] private string _name;

    public Sprite Icon => _icon;
    public bool IsDovrek => _isDovrek;
    /// <summary>The event's own name (the asset's name is EngineObject.Name); the saved event record binds to it.</summary>
    public new string Name => _name;
}
