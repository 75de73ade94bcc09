/*
 * Switches off the other registered toggles when Toggle.Set or the Toggle.Group setter reports one
 * on through NotifyOn, while Toggle.Set asks IsOnlyOneOn before it lets a toggle go off.
 */
namespace Brindlepom.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff;

    internal bool Releasing { get; private set; }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOneOn(Toggle t)
    {
        foreach (var o in _toggles)
            if (!ReferenceEquals(o, t) && o.IsOn) return false;
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        Releasing = true;
        try
        {
            // Turning a toggle off runs its listeners, which may register or unregister toggles,
            // so the loop walks a copy.
            foreach (var t in _toggles.ToArray())
                if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
        }
        finally { Releasing = false; }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }
}
