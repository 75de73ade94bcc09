using Brindlepom.Engine;

/// <summary>
/// A character that answers every love the level's cupid makes. It listens from its start to its
/// destruction, to one cupid and once: the devil and the succubus both come through here.
/// </summary>
public abstract class CharacterLoveWatcher : Characters.Character
{
    [NotCloned] private Cupidon _watched;
    [NotCloned] private Action<ILoveSubject> _onLove;

    protected internal override void Start()
    {
        base.Start();
        var master = Master ? Master : LevelMaster.Instance;
        Watch(master ? master.Cupidon : null);
    }

    protected internal override void OnDestroy()
    {
        Watch(null);
        base.OnDestroy();
    }

    /// <summary>A love the cupid's hit just started, the lover given.</summary>
    public abstract void OnLove(ILoveSubject subject);

    // The cupid is kept, not the level: unsubscribing from whatever cupid the level holds later would leave this one firing at a dead character.
    private void Watch(Cupidon cupidon)
    {
        // One handler kept from the start: a leave in the middle of play (a devil destroyed) makes none to unsubscribe with.
        _onLove ??= OnLove;
        if (_watched) _watched.OnLoveEvent -= _onLove;
        _watched = cupidon;
        if (_watched) _watched.OnLoveEvent += _onLove;
    }
}
