using Brindlepom.Engine;

/// <summary>Switches a rig between its skins; a locked rig changes only when forced.</summary>
public class SkinRig : Component
{
    /// <summary>One skin: its visuals and the object that carries the equip point, if any.</summary>
    [Serializable]
    public class SkinObject
    {
        public string Name;
        public GameObject Object;
        public GameObject Wear;
    }

    public List<SkinObject> _skins = new();
    public bool _disabled;
    [NotCloned] public SkinObject CurrentSkin;
    [NotCloned] private Action<Profile.ValueChange> _onValueChange;
    [NotCloned] private Profile _subscribed;

    public IReadOnlyList<SkinObject> Skins => _skins;

    public bool IsDisabled => _disabled;

    public void SetSkin(string name, bool force = false)
    {
        if (_disabled && !force) return;
        if (_skins.Count == 0) return;
        CurrentSkin = Named(name) ?? _skins[0];
        foreach (var s in _skins)
            if (s?.Object) s.Object.SetActive(false);
        if (CurrentSkin.Object) CurrentSkin.Object.SetActive(true);
    }

    // The first skin of the name, looked up in place: a search with a condition made a closure at every change,
    // and a level's every opponent changes its skins in the frame that shows the level.
    private SkinObject Named(string name)
    {
        for (var i = 0; i < _skins.Count; i++)
            if (_skins[i] != null && _skins[i].Name == name) return _skins[i];
        return null;
    }

    public void Disable() => _disabled = true;

    public int ForceRandom()
    {
        if (_skins.Count == 0) return -1;
        var i = Rand.Range(0, _skins.Count);
        SetSkin(_skins[i].Name, true);
        return i;
    }

    public void Set(int index)
    {
        if (index >= 0 && index < _skins.Count) SetSkin(_skins[index].Name, true);
    }

    public int IndexOf(SkinObject skin) => _skins.IndexOf(skin);

    protected internal override void Start()
    {
        // Kept as in the main game's rigs: a hook on the main save's changes that does nothing yet.
        if (!GameMaster.IsInitialized) return;
        var profile = GameMaster.Instance.Profile;
        if (profile == null) return;
        _onValueChange = _ => { };
        profile.OnValueChangeEvent.Add(_onValueChange);
        _subscribed = profile;
    }

    protected internal override void OnDestroy()
    {
        if (_subscribed == null || _onValueChange == null || GameMaster.IsApplicationQuit) return;
        // The first of the hook by reference: the list's own search made the hooks' default comparer the first
        // time a run destroyed a rig (a beaten opponent's, in the middle of play).
        var hooks = _subscribed.OnValueChangeEvent;
        for (var i = 0; i < hooks.Count; i++)
            if (ReferenceEquals(hooks[i], _onValueChange))
            {
                hooks.RemoveAt(i);
                return;
            }
    }
}
