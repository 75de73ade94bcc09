/*
 * Listens to the shared click handler from Awake to OnDestroy and holds at most one pressed object
 * between press and release. A press walks the sorted hits, and the first one with an IClickable
 * on itself or a parent gets TryDownClick; the release goes to that same object, wherever the
 * pointer is by then.
 */
using Brindlepom.Engine;
using Handler = Game.Level.System.ClickHandler;

/// <summary>Sends presses that begin on the press area to the nearest clickable object under the pointer, and its release.</summary>
public sealed class ObjectsClicker : Component
{
    [NotCloned] private Camera _gameCamera;
    [NotCloned] private IClickable _clickedObject;

    public IClickable Clicked => _clickedObject;

    protected internal override void Awake()
    {
        _gameCamera = Camera.Main;
        var h = Handler.Instance;
        if (!h) return;
        h.OnClickEventDownEvent += OnDown;
        h.OnClickEventUpEvent += OnUp;
    }

    protected internal override void OnDestroy()
    {
        if (!Handler.HasInstance) return;
        Handler.Instance.OnClickEventDownEvent -= OnDown;
        Handler.Instance.OnClickEventUpEvent -= OnUp;
    }

    private void OnDown(bool onArea)
    {
        if (!onArea) return;
        if (!_gameCamera) _gameCamera = Camera.Main;
        foreach (var hit in PointerHits.Under(_gameCamera))
        {
            var c = hit.Collider.GameObject.GetComponentInParent<IClickable>();
            if (c == null) continue;
            // A second press with no release in between lets the old object go first, or
            // overwriting the field would lose its TryUpClick.
            Release();
            _clickedObject = c;
            try { c.TryDownClick(); }
            catch (Exception e) { Log.Warning("ObjectsClicker: a press failed: " + e.Message); }
            return;
        }
    }

    private void OnUp(bool onArea) => Release();

    private void Release()
    {
        var c = _clickedObject;
        // Cleared before the call, so a TryUpClick that throws or leads back here cannot be sent
        // twice.
        _clickedObject = null;
        if (c == null) return;
        try { c.TryUpClick(); }
        catch (Exception e) { Log.Warning("ObjectsClicker: a release failed: " + e.Message); }
    }
}
