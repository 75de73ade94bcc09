/*
 * Switches the arrow's trail objects on and off to match the flight. Awake hides them all,
 * ShowTrail starts a flight's set, and the diving methods replace the current effects. The base
 * trail is handled apart from the others: HideTrails leaves it as it is, and only HideAllTrail
 * turns it off.
 */
using Brindlepom.Engine;

/// <summary>The arrow's five trails, switched by the flight: base, diving, wind, space fire and monster fire.</summary>
public class MM_ArrowTrails : Component
{
    public GameObject _baseTail;
    public GameObject _divingTail;
    public GameObject _spaceFireTail;
    public GameObject _monsterFireTail;
    public GameObject _windTail;
    [NotCloned] private MM_Bow _bow;

    internal void Bind(GameObject baseTail, GameObject diving, GameObject spaceFire, GameObject monsterFire, GameObject wind)
    {
        _baseTail = baseTail;
        _divingTail = diving;
        _spaceFireTail = spaceFire;
        _monsterFireTail = monsterFire;
        _windTail = wind;
    }

    protected internal override void Awake()
    {
        _bow = MM_Bow.Instance;
        HideAllTrail();
    }

    private static bool On(GameObject t) => t && t.ActiveSelf;
    /// <summary>
    /// Acts only on a real change, so repeated calls do not set an active trail again; a missing
    /// trail is ignored.
    /// </summary>
    private static void Set(GameObject t, bool on) { if (t && t.ActiveSelf != on) t.SetActive(on); }

    public bool IsOn(string which) => which switch
    {
        "base" => On(_baseTail),
        "diving" => On(_divingTail),
        "wind" => On(_windTail),
        "spaceFire" => On(_spaceFireTail),
        "monsterFire" => On(_monsterFireTail),
        _ => false,
    };

    public void ShowTrail(MM_Arrow arrow)
    {
        Set(_baseTail, true);
        // Looks the bow up again if Awake found none.
        var bow = _bow ? _bow : MM_Bow.Instance;
        // Space fire needs both a first fire and high power; every other launch gets wind.
        if (bow && bow.IsFirstFire && bow.PowerIsHigh) Set(_spaceFireTail, true);
        else Set(_windTail, true);
    }

    public void HideTrails()
    {
        Set(_divingTail, false);
        Set(_windTail, false);
        Set(_spaceFireTail, false);
        Set(_monsterFireTail, false);
    }

    public void HideAllTrail()
    {
        HideTrails();
        Set(_baseTail, false);
    }

    public void ShowDivingTrail()
    {
        // Already diving alone: without this test each call would switch the trail off and on
        // again.
        if (On(_divingTail) && !On(_baseTail) && !On(_spaceFireTail) && !On(_windTail)) return;
        HideTrails();
        Set(_divingTail, true);
    }

    public void ShowWindDivingTrail()
    {
        if (On(_divingTail) && On(_windTail) && !On(_baseTail) && !On(_spaceFireTail)) return;
        HideTrails();
        Set(_divingTail, true);
        Set(_windTail, true);
    }

    public void ShowSpaceFireTrail() => Set(_spaceFireTail, true);
    public void ShowMonsterFireTrail() => Set(_monsterFireTail, true);
}
