using Brindlepom.Engine;

/// <summary>
/// The space scenery. The timed space phase that a high shot starts is played here; until that phase
/// is added, a high shot goes on flying over the earth with its time scale kept.
/// </summary>
public class MM_Space : Component
{
    [SerializeField] private GameObject _location;

    internal void Bind(GameObject location) => _location = location;

    public virtual void RunSpaceSequence(MM_Arrow arrow) => Log.Info("MM_Space: the space phase is not part of this build; the shot stays on earth");

    public void ShowLocation() { if (_location) _location.SetActive(true); }
    public void HideLocation() { if (_location) _location.SetActive(false); }
}
